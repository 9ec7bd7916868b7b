/*
 * Checks the preference store against random input in two ways. One test applies random sets and
 * deletes both to a store and to a plain dictionary, then opens a second store on the same path
 * and compares it with the dictionary. The other writes random or damaged text to the file, opens
 * a store on it, and checks that a later store reads the same entries. The cases of a test share
 * one folder, so each case first deletes what the last one left.
 */
using CsCheck;
using Engine.Storage;

namespace Engine.Tests.Storage;

/// <summary>Whatever is set is read back by a new store of the same file; damaged files never throw.</summary>
public class PreferenceStorePropertyTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("prefs-property").FullName;
    private string FilePath => Path.Combine(folder, PreferenceStore.FileName);

    public void Dispose() => Directory.Delete(folder, true);

    // One-word keys: letters, digits, punctuation, other scripts and characters outside the basic plane.
    private static readonly Gen<string> Key = Gen.Select(
        Gen.Char["ABCXYZabcxyz0189_.-:/|=\"'ПрёéЖ"].Array[1, 10],
        Gen.Frequency((4, Gen.Const("")), (1, Gen.Const("😀")), (1, Gen.Const("中文"))),
        (chars, tail) => new string(chars) + tail);

    // 0: set an int, 1: set a float, 2: delete; the key is picked from a small set so that keys are reused.
    private static readonly Gen<(int op, int key, int i, float f)> Op = Gen.Select(
        Gen.Frequency((4, 0), (4, 1), (1, 2)), Gen.Int[0, 7], Gen.Int,
        Gen.Frequency((4, Gen.Float.Where(float.IsFinite)), (1, Gen.OneOf(0f, -0f, float.MaxValue, float.MinValue, float.Epsilon, 1e-45f, 0.1f))));

    [Fact]
    public void A_new_store_reads_back_every_int_and_float_last_set_and_nothing_deleted()
    {
        // Eight keys cover the indexes 0 to 7 that an operation can pick. Two of the eight may be
        // equal, which the model handles because it is keyed by the text.
        Property.Check(Gen.Select(Key.Array[8], Op.Array[1, 20]), (keys, ops) =>
        {
            File.Delete(FilePath);
            var store = new PreferenceStore(FilePath, new Log());
            var model = new Dictionary<string, (bool isFloat, int i, float f)>();
            foreach (var (op, k, i, f) in ops)
            {
                string key = keys[k];
                switch (op)
                {
                    case 0: store.SetInt(key, i); model[key] = (false, i, 0f); break;
                    case 1: store.SetFloat(key, f); model[key] = (true, 0, f); break;
                    default: store.DeleteKey(key); model.Remove(key); break;
                }
            }
            var again = new PreferenceStore(FilePath, new Log());
            Assert.Equal(model.Keys.Order(StringComparer.Ordinal), again.Entries.Select(e => e.key).Order(StringComparer.Ordinal));
            foreach (var (key, (isFloat, i, f)) in model)
            {
                Assert.True(again.HasKey(key), key);
                // Bits are compared because 0f and -0f are equal as floats. The fallbacks cannot
                // pass for a stored value: stored floats are finite, never NaN, and an int of 1
                // gets the fallback 2 while other ints get 1.
                if (isFloat) Assert.Equal(BitConverter.SingleToInt32Bits(f), BitConverter.SingleToInt32Bits(again.GetFloat(key, float.NaN)));
                else Assert.Equal(i, again.GetInt(key, i == 1 ? 2 : 1));
            }
        }, 6, 40);
    }

    private static readonly Gen<string> Garbage = Gen.Frequency(
        (2, Gen.String),
        (2, Gen.Char["intfloat -+.0123456789eE\n\r\t AbC\0\u2028\uFEFF"].Array[0, 200].Select(c => new string(c))),
        // A good file, cut or with a few characters changed.
        (3, Gen.Select(Gen.Int[0, 60], Gen.Int[0, 3], Gen.Char, (cut, edits, c) =>
        {
            var good = "int Language 1\nfloat CameraSensitivity 5\nint Card 0\nfloat X 1E-05\n".ToCharArray();
            // An edit can land beyond the cut. The text has 66 characters: cut 10 keeps 20 and
            // puts its first two edits at 4 and 17, but cut 2 keeps 12 and puts its first at 14.
            for (int e = 0; e < edits; e++) good[(cut * 7 + e * 13) % good.Length] = c;
            return new string(good, 0, Math.Min(good.Length, cut + 10));
        })));

    [Fact]
    public void Damaged_text_never_throws_and_what_is_kept_reads_back()
    {
        Property.Check(Garbage, text =>
        {
            // Loading a damaged file can leave a second file beside it, so the whole folder is
            // emptied.
            foreach (var f in Directory.GetFiles(folder)) File.Delete(f);
            File.WriteAllText(FilePath, text);
            var store = new PreferenceStore(FilePath, new Log());
            var kept = store.Entries.ToList();
            var again = new PreferenceStore(FilePath, new Log());
            Assert.Equal(kept, again.Entries.ToList());
        }, 7, 200);
    }
}
