/*
 * Walks the recipes once, seeding a fresh random from each clip's name, rendering the samples and
 * writing them under that name, then prints the total size.
 */
using SoundGen;

// Writes the stand-in sound clips as mono 16-bit WAV files: SoundGen [output folder], by default the repository's assets/Sounds.
string output = args.Length > 0 ? args[0] : Path.Combine(FindRepositoryRoot(), "assets", "Sounds");
Directory.CreateDirectory(output);
long total = 0;
foreach (var (name, make) in Recipes.All())
{
    var samples = make(new Random(StableSeed(name)));
    string path = Path.Combine(output, name + ".wav");
    WavFile.Write(path, samples, Signal.Rate);
    total += new FileInfo(path).Length;
    Console.WriteLine($"{name}.wav  {samples.Length / (float)Signal.Rate:0.00} s");
}
Console.WriteLine($"{total / 1024} KiB in {output}");

// Hashes by hand because string.GetHashCode changes from run to run. "ab" gives 17 * 31 + 97 =
// 624, then 624 * 31 + 98 = 19442; overflow wraps.
static int StableSeed(string name)
{
    int hash = 17;
    foreach (char c in name) hash = unchecked(hash * 31 + c);
    return hash;
}

static string FindRepositoryRoot()
{
    for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "Marrowfield.slnx"))) return dir.FullName;
    throw new DirectoryNotFoundException("run from inside the repository or pass the output folder");
}
