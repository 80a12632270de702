namespace Smokestep.Tests;

/// <summary>
/// Damaged copies of a saved file for fuzzing: first copies cut short, then copies with one to
/// three bytes changed at random. Each comes with a few words on what was done to it, for the
/// failure message; the same random source gives the same copies.
/// </summary>
internal static class Mutants
{
    /// <param name="cutBelow">Cuts are shorter than this many bytes (for example up to a closing brace, so none is whole).</param>
    public static IEnumerable<(byte[] Bytes, string What)> Of(byte[] original, int cuts, int changes, Random random, int cutBelow)
    {
        for (int i = 0; i < cuts; i++)
        {
            int length = random.Next(cutBelow);
            yield return (original[..length], $"cut to {length} bytes");
        }
        for (int i = 0; i < changes; i++)
        {
            var bytes = (byte[])original.Clone();
            int count = random.Next(1, 4);
            string what = "bytes changed at";
            for (int k = 0; k < count; k++)
            {
                int at = random.Next(bytes.Length);
                bytes[at] = (byte)random.Next(256);
                what += $" {at}";
            }
            yield return (bytes, what);
        }
    }
}
