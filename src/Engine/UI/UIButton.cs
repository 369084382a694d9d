using Inkfall.Engine.Events;
using Inkfall.Engine.Rendering;

namespace Inkfall.Engine.UI;

/// <summary>
/// Makes a UI object clickable: a press and a release over it make a click. The click calls the operation
/// named <see cref="ClickMethod"/> on <see cref="ClickTarget"/> (a binding that is part of the scene data, so
/// clones keep it), then the listeners of <see cref="OnClick"/> added by code, then the UI system's <see cref="UISystem.ButtonClicked"/>.
/// </summary>
public sealed class UIButton : Component
{
    /// <summary>The component whose operation a click calls (scene data).</summary>
    public Component? ClickTarget;

    /// <summary>The name of the parameterless operation to call on <see cref="ClickTarget"/>.</summary>
    public string ClickMethod = "";

    public bool Interactable = true;

    /// <summary>Multiplies the graphics' colours while the button is held down.</summary>
    public Color PressedTint = new(0.8f, 0.8f, 0.8f, 1f);

    public ListenerEvent OnClick { get; } = new();

    public bool IsPressed { get; internal set; }

    /// <summary>Runs the click: the bound operation, then the code listeners.</summary>
    public void Click()
    {
        if (!Interactable) return;
        if (ClickTarget is { } target && ClickMethod.Length > 0)
        {
            new BoundCall(target, ClickMethod).Invoke($"the button '{Name}'");
        }
        OnClick.Invoke();
        World.UI.RaiseButtonClicked(this);
    }
}
