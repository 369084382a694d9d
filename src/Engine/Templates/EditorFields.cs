namespace Inkfall.Engine.Templates;

/// <summary>
/// Writes and reads a component's designer fields by name, as scene data does: public fields and non-public fields
/// marked <see cref="EditorValueAttribute"/>. Tests use it to reach the private fields a design keeps out of the
/// public interface; scene-building code sets those through the components' typed calls instead. Errors name the
/// type and the field.
/// </summary>
public static class EditorFields
{
    public static void Set(Component component, string field, object? value)
    {
        ArgumentNullException.ThrowIfNull(component);
        DesignerField f = Find(component, field);
        if (value is null ? f.FieldType.IsValueType && Nullable.GetUnderlyingType(f.FieldType) is null : !f.FieldType.IsInstanceOfType(value))
        {
            throw new ArgumentException($"{component.GetType().Name}.{field} is a {f.FieldType.Name}; a {value?.GetType().Name ?? "null"} does not fit.", nameof(value));
        }
        f.Set(component, value);
    }

    public static object? Get(Component component, string field)
    {
        ArgumentNullException.ThrowIfNull(component);
        return Find(component, field).Get(component);
    }

    private static DesignerField Find(Component component, string name)
    {
        foreach (DesignerField f in component.TypeInfo.DesignerFields)
        {
            if (f.Name == name) return f;
        }
        throw new MissingFieldException($"{component.GetType().Name} has no designer field '{name}'.");
    }
}
