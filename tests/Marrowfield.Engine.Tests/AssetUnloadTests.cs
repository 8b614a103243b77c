/*
 * Checks that AssetStore.UnloadUnusedAssets lets go of file assets that nothing else holds, while
 * held and registered ones come back as the same instances. The tests write text files to a
 * temporary asset root, load them, unload, and look at what loading returns. Weak references and a
 * forced collection show whether a dropped asset is really gone.
 */
using System.Runtime.CompilerServices;

namespace Marrowfield.Engine.Tests;

public class AssetUnloadTests
{
    [Fact]
    public void Unloading_lets_go_of_file_assets_nothing_holds_keeps_the_held_ones_and_the_registered_ones()
    {
        var root = Directory.CreateTempSubdirectory("marrowfield-unload-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(root, "kept.txt"), "kept");
            File.WriteAllText(Path.Combine(root, "dropped.txt"), "dropped");
            var world = new World(new WorldOptions { Log = new MemoryLogSink(), AssetRoot = root });
            var store = world.Assets;
            // Has no file behind it, so it could not be read again if the store let it go.
            store.AddText("registered", "in memory");
            var kept = store.LoadText("kept");
            var dropped = ReadAndForget(store, "dropped");
            var registered = new WeakReference(store.LoadText("registered"));

            store.UnloadUnusedAssets();
            // The second collection takes objects that became free when finalizers ran after the
            // first.
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();

            // This use also keeps the local alive through the collections above.
            Assert.Same(kept, store.LoadText("kept")); // still held elsewhere: the same instance comes back
            Assert.False(dropped.IsAlive);
            Assert.Equal("dropped", store.LoadText("dropped")!.Text); // read again from its file
            Assert.True(registered.IsAlive);
            Assert.Same(store.LoadText("kept"), store.LoadText("kept")); // held again after it came back
        }
        finally { Directory.Delete(root, recursive: true); }
    }

    [Fact]
    public void Letting_go_again_of_assets_taken_back_allocates_nothing()
    {
        var root = Directory.CreateTempSubdirectory("marrowfield-unload-").FullName;
        try
        {
            var kept = new List<TextAsset>();
            for (int i = 0; i < 20; i++) File.WriteAllText(Path.Combine(root, $"t{i}.txt"), "text");
            var world = new World(new WorldOptions { Log = new MemoryLogSink(), AssetRoot = root });
            var store = world.Assets;
            // Built ahead, because making the strings inside the measurement would allocate.
            string[] paths = Enumerable.Range(0, 20).Select(i => $"t{i}").ToArray();
            foreach (var path in paths) kept.Add(store.LoadText(path)!);
            // Run once unmeasured, so storage needed for a first unload is not counted.
            Round(); // a battle's start lets go, its end takes back and lets go again

            long allocated = Marrowfield.TestSupport.Allocations.OnThisThread(() =>
            {
                for (int round = 0; round < 5; round++) Round();
            });

            Assert.Equal(0L, allocated);
            foreach (var path in paths) Assert.Same(kept[Array.IndexOf(paths, path)], store.LoadText(path));

            void Round()
            {
                // The kept list still refers to the 20 assets, so the loads that follow can take
                // those instances back.
                store.UnloadUnusedAssets();
                foreach (var path in paths) store.LoadText(path);
            }
        }
        finally { Directory.Delete(root, recursive: true); }
    }

    /// <summary>
    /// Kept out of line so that no leftover reference in the test method's own frame holds the
    /// asset through the collection.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference ReadAndForget(AssetStore store, string path) => new(store.LoadText(path));
}
