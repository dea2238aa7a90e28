using System.Runtime.CompilerServices;

namespace Haul.Engine.Save;

/// <summary>One stored value with its type. Only the field of its kind is meaningful.</summary>
internal readonly record struct SaveEntry(SaveValueKind Kind, int Int, bool Bool, float Float, string? Text)
{
    public static SaveEntry Of<T>(T value)
    {
        return value switch
        {
            int i => new SaveEntry(SaveValueKind.Int, i, false, 0f, null),
            bool b => new SaveEntry(SaveValueKind.Bool, 0, b, 0f, null),
            float f => new SaveEntry(SaveValueKind.Float, 0, false, f, null),
            string s => new SaveEntry(SaveValueKind.String, 0, false, 0f, s),
            null => throw new ArgumentNullException(nameof(value), "A saved value cannot be null."),
            _ => throw Unsupported(typeof(T)),
        };
    }

    /// <summary>The kind that stores values of T; unsupported types are refused by name.</summary>
    public static SaveValueKind KindOf<T>()
    {
        var type = typeof(T);
        if (type == typeof(int))
        {
            return SaveValueKind.Int;
        }

        if (type == typeof(bool))
        {
            return SaveValueKind.Bool;
        }

        if (type == typeof(float))
        {
            return SaveValueKind.Float;
        }

        if (type == typeof(string))
        {
            return SaveValueKind.String;
        }

        throw Unsupported(type);
    }

    /// <summary>The value as T, which must be the type of <see cref="Kind"/>. Numbers and flags are not boxed: settings are read on every use.</summary>
    public T As<T>()
    {
        if (typeof(T) == typeof(int))
        {
            var i = Int;
            return Unsafe.As<int, T>(ref i);
        }

        if (typeof(T) == typeof(bool))
        {
            var b = Bool;
            return Unsafe.As<bool, T>(ref b);
        }

        if (typeof(T) == typeof(float))
        {
            var f = Float;
            return Unsafe.As<float, T>(ref f);
        }

        return (T)(object)Text!;
    }

    private static NotSupportedException Unsupported(Type type) =>
        new($"The save store holds int, bool, float and string values, not {type.Name}.");
}
