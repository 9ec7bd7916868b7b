using System.Collections;
using System.Reflection;
using Engine;
using Game;

namespace Content.Tests;

/// <summary>
/// The scene references a game component needs: its public fields declared non-nullable (the level sets them;
/// run-time fields are declared nullable), unless marked <see cref="OptionalAttribute"/>. A reference left
/// unset, or an unset entry of such an array, is a fault of the scene.
/// </summary>
public static class ReferenceLint
{
    private static readonly NullabilityInfoContext nullability = new();

    public static List<string> Faults(World world)
    {
        var faults = new List<string>();
        foreach (var go in world.Objects)
            foreach (var component in go.Components)
            {
                if (component.GetType().Assembly != typeof(GameManager).Assembly) continue;
                foreach (var field in component.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
                {
                    if (field.FieldType.IsValueType || field.IsDefined(typeof(OptionalAttribute))) continue;
                    var info = nullability.Create(field);
                    if (info.ReadState != NullabilityState.NotNull) continue;
                    object? value = field.GetValue(component);
                    string where = $"{Path(go)} ({component.GetType().Name}).{field.Name}";
                    if (IsUnset(value)) faults.Add(where);
                    else if (value is IList list && info.ElementType?.ReadState == NullabilityState.NotNull)
                        for (int i = 0; i < list.Count; i++)
                            if (IsUnset(list[i])) faults.Add($"{where}[{i}]");
                }
            }
        return faults;
    }

    private static bool IsUnset(object? value) => value == null || value is Component { isDestroyed: true } || value is GameObject { isDestroyed: true };

    private static string Path(GameObject go) => go.transform.parent == null ? go.name : Path(go.transform.parent.gameObject) + "/" + go.name;
}
