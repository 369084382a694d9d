using System.Numerics;
using Inkfall.Engine.Events;
using Inkfall.Engine.Rendering;

namespace Inkfall.Engine.UI;

/// <summary>
/// The UI of a world: after input it turns pointer presses and releases over buttons into clicks; at render
/// time it lays out and draws every active canvas into the overlay, in hierarchy order (later on top). The UI
/// ray cast lists the elements under a screen point front to back.
/// </summary>
public sealed class UISystem
{
    private readonly World _world;
    private readonly List<UICanvas> _canvases = [];
    private readonly List<(UIElement Element, int Depth)> _drawOrder = [];
    private UIButton? _pressed;

    internal UISystem(World world)
    {
        _world = world;
        Canvases = new SceneRoster<UICanvas>(world.Scene);
    }

    /// <summary>UI canvases enabled on active objects, which the draw order and the UI ray cast start from instead of walking the scene.</summary>
    public SceneRoster<UICanvas> Canvases { get; }

    /// <summary>Raised after every button click has run, with the button (for click sounds and feedback).</summary>
    public ListenerEvent<UIButton> ButtonClicked { get; } = new();

    internal void RaiseButtonClicked(UIButton button) => ButtonClicked.Invoke(button);

    /// <summary>True when the pointer went down this frame over a button (so the press belongs to the UI).</summary>
    public bool PressStartedOnButton { get; private set; }

    /// <summary>The elements under <paramref name="screenPoint"/> that are ray-cast targets, frontmost first.</summary>
    public List<UIRaycastHit> RaycastAll(Vector2 screenPoint)
    {
        var hits = new List<UIRaycastHit>();
        CollectDrawOrder();
        for (int i = _drawOrder.Count - 1; i >= 0; i--)
        {
            (UIElement e, int depth) = _drawOrder[i];
            if (e.RaycastTarget && e.ScreenRect.Contains(screenPoint)) hits.Add(new UIRaycastHit(e, e.SceneObject, depth));
        }
        return hits;
    }

    internal void ProcessPointer()
    {
        PointerInput input = _world.Input;
        PressStartedOnButton = false;
        if (input.WentDown)
        {
            _pressed = TopButton(input.Position);
            if (_pressed is not null)
            {
                _pressed.IsPressed = true;
                PressStartedOnButton = true;
            }
        }
        if (input.WentUp && _pressed is { } pressed)
        {
            _pressed = null;
            pressed.IsPressed = false;
            if (!pressed.IsDestroyed && pressed.IsActiveAndEnabled && TopButton(input.Position) == pressed)
            {
                try
                {
                    pressed.Click();
                }
                catch (Exception e) when (_world.ReportHandlerFailure(e, pressed, "click"))
                {
                }
            }
        }
        else if (!input.Held && !input.WentDown && _pressed is { } stale)
        {
            stale.IsPressed = false;
            _pressed = null;
        }
    }

    internal void Draw(Overlay overlay)
    {
        CollectDrawOrder();
        foreach ((UIElement e, _) in _drawOrder)
        {
            RectF rect = e.ScreenRect;
            float scale = e.Scale;
            UIButton? button = e.Get<UIButton>();
            Color tint = button is { IsPressed: true } ? button.PressedTint : Color.White;
            ListView<Component> components = e.SceneObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is UIGraphic g && g.Enabled) g.Draw(overlay, rect, scale, tint);
            }
        }
    }

    private UIButton? TopButton(Vector2 point)
    {
        foreach (UIRaycastHit hit in RaycastAll(point))
        {
            // The frontmost target decides: a button on it or on one of its parents takes the press.
            UIButton? b = hit.SceneObject.GetInParent<UIButton>();
            return b is { Interactable: true, Enabled: true } ? b : null;
        }
        return null;
    }

    private void CollectDrawOrder()
    {
        _drawOrder.Clear();
        _canvases.Clear();
        _canvases.AddRange(Canvases.InSceneOrder());
        _canvases.Sort(static (a, b) => a.SortOrder.CompareTo(b.SortOrder));
        foreach (UICanvas canvas in _canvases)
        {
            if (canvas.Enabled) Collect(canvas.SceneObject, 0);
        }
    }

    private void Collect(SceneObject o, int depth)
    {
        if (!o.ActiveInScene) return;
        if (o.Get<UIElement>() is { Enabled: true } e) _drawOrder.Add((e, depth));
        Transform transform = o.Transform;
        for (int i = 0; i < transform.ChildCount; i++) Collect(transform.GetChild(i).SceneObject, depth + 1);
    }
}
