using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;
using Inkfall.Engine.Events;
using Inkfall.Engine.Rendering;

namespace Inkfall.Engine.UI;

/// <summary>
/// Makes a UI object clickable: a press and a release over it make a click. The click calls the operation
/// named <see cref="ClickMethod"/> on <see cref="ClickTarget"/> (a binding that is part of the scene data, so
/// clones keep it), then the listeners of <see cref="OnClick"/> added by code.
/// </summary>
public sealed class UIButton : Component
{
    private static readonly ConcurrentDictionary<(Type, string), Action<Component>?> s_methods = new();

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
            Action<Component> call = Resolve(target.GetType(), ClickMethod)
                ?? throw new MissingMethodException($"{target.GetType().Name} has no parameterless operation '{ClickMethod}' for the button '{Name}'.");
            call(target);
        }
        OnClick.Invoke();
    }

    private static Action<Component>? Resolve(Type type, string name) => s_methods.GetOrAdd((type, name), static key =>
    {
        for (Type? t = key.Item1; t is not null; t = t.BaseType)
        {
            MethodInfo? m = t.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m is null) continue;
            ParameterExpression c = Expression.Parameter(typeof(Component), "c");
            return Expression.Lambda<Action<Component>>(Expression.Call(Expression.Convert(c, t), m), c).Compile();
        }
        return null;
    });
}
