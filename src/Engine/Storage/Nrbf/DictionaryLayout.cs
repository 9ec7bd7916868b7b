namespace Engine.Storage.Nrbf;

/// <summary>The names and sizes with which .NET lays out a Dictionary of string keys in a binary stream.</summary>
public static class DictionaryLayout
{
    private const string CoreLibrary = "mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089";

    // .NET's table of bucket counts; a dictionary grows to the first entry at least twice its size.
    private static readonly int[] primes =
    [
        3, 7, 11, 17, 23, 29, 37, 47, 59, 71, 89, 107, 131, 163, 197, 239, 293, 353, 431, 521, 631, 761, 919,
        1103, 1327, 1597, 1931, 2333, 2801, 3371, 4049, 4861, 5839, 7013, 8419, 10103, 12143, 14591,
        17519, 21023, 25229, 30293, 36353, 43627, 52361, 62851, 75431, 90523, 108631, 130363, 156437,
        187751, 225307, 270371, 324449, 389357, 467237, 560689, 672827, 807403, 968897, 1162687, 1395263,
        1674319, 2009191, 2411033, 2893249, 3471899, 4166287, 4999559, 5999471, 7199369,
    ];

    public static string TypeName(NrbfPrimitive value) => $"System.Collections.Generic.Dictionary`2[{Arguments(value)}]";

    public static string PairTypeName(NrbfPrimitive value) => $"System.Collections.Generic.KeyValuePair`2[{Arguments(value)}]";

    public static string ComparerTypeName => $"System.Collections.Generic.GenericEqualityComparer`1[[System.String, {CoreLibrary}]]";

    /// <summary>The bucket count after this many insertions into a new dictionary: 0 for none, then 3, 7, 17, 37 ...</summary>
    public static int HashSize(int insertions)
    {
        if (insertions <= 0) return 0;
        int size = primes[0];
        while (size < insertions) size = NextPrime(2 * size);
        return size;
    }

    private static int NextPrime(int min)
    {
        foreach (int p in primes)
            if (p >= min) return p;
        throw new ArgumentOutOfRangeException(nameof(min), "A map this large is never written.");
    }

    private static string Arguments(NrbfPrimitive value)
    {
        string valueType = value switch
        {
            NrbfPrimitive.Boolean => "System.Boolean",
            NrbfPrimitive.Int32 => "System.Int32",
            _ => throw new ArgumentOutOfRangeException(nameof(value)),
        };
        return $"[System.String, {CoreLibrary}],[{valueType}, {CoreLibrary}]";
    }
}
