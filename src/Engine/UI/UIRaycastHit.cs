namespace Inkfall.Engine.UI;

/// <summary>A UI element under the pointer; <see cref="SceneObject"/> is the element's object.</summary>
public readonly record struct UIRaycastHit(UIElement Element, SceneObject SceneObject, int Depth);
