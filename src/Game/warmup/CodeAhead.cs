using System.Diagnostics;
using System.Reflection;
using System.Runtime.CompilerServices;
using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>
/// Compiles the game's code on a low-priority worker once the first frame is shown, so the first
/// visit of a screen does not compile its builder, its components and their first frame on the main
/// thread (that was most of the frame that opens a screen: 15-55 ms in the window). Compiling runs no
/// game code, so nothing the game does or draws changes; a method that cannot be prepared is skipped.
/// </summary>
public static class CodeAhead
{
    /// <summary>The assemblies compiled ahead: the game's, then the engine's.</summary>
    static readonly Assembly[] Assemblies = { typeof(CodeAhead).Assembly, typeof(GameHost).Assembly };

    /// <summary>Starts the worker once the host's first frame is drawn.</summary>
    public static void Schedule(GameHost host) => host.AfterFrame(() =>
        new Thread(CompileAll) { IsBackground = true, Priority = ThreadPriority.Lowest, Name = "code ahead" }.Start());

    static void CompileAll()
    {
        var watch = Stopwatch.StartNew();
        int prepared = 0;
        foreach (var assembly in Assemblies)
            foreach (var method in Methods(assembly))
            {
                try { RuntimeHelpers.PrepareMethod(method.MethodHandle); prepared++; }
                catch (Exception e) when (e is not OutOfMemoryException) { } // generic or special: compiled when first called
            }
        Log.Info($"{prepared} methods of the game compiled ahead in {watch.ElapsedMilliseconds} ms");
        // Generic code over the game's own types (lists and dictionaries of its kinds and bursts) has no
        // compiled form ahead and is out of reach above: the screens of the play path are built once each
        // in a hidden headless game, so the frame that opens one finds that code compiled.
        watch.Restart();
        int done = 0;
        foreach (var (scene, mode) in Rehearsed)
        {
            if (Rehearse(scene, mode)) done++;
            // Each hidden game read pictures of its own: that memory goes back before the next one reads more,
            // in the background (the game's thread only stops for the collection's short start and end).
            GC.Collect(2, GCCollectionMode.Forced, blocking: false, compacting: false);
        }
        Log.Info($"{done} of {Rehearsed.Length} screens rehearsed in {watch.ElapsedMilliseconds} ms");
    }

    /// <summary>The screens rehearsed, in the order of the game's list (the dress-up screen in both modes).</summary>
    internal static readonly (string Scene, int? Mode)[] Rehearsed =
        SceneRegistry.Screens.SelectMany(s => s.Rehearsals.Select(mode => (s.Name, mode))).ToArray();

    /// <summary>Builds a screen in a hidden game with memory settings, no ads and silence, and runs two frames; it leaves nothing behind.</summary>
    internal static bool Rehearse(string scene, int? mode = null)
    {
        try
        {
            using var _ = Log.Quiet();
            var options = new GameOptions { InMemorySettings = true, Scene = scene, Mode = mode, Level = mode == null ? null : 1, NoAds = true, Offline = true, Rehearsal = true };
            using var host = GameSetup.CreateHost(SceneKit.Headless(), options);
            if (!GameSetup.Boot(host, options)) return false;
            host.RunFrames(2);
            return host.Scenes.ActiveScene.Name == scene;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Debug($"The rehearsal of '{scene}' stopped: {e.Message}"); // only speed is lost
            return false;
        }
    }

    /// <summary>Every method with a body of its own that can be compiled without knowing type arguments.</summary>
    internal static IEnumerable<MethodBase> Methods(Assembly assembly)
    {
        Type[] types;
        try { types = assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t != null).ToArray()!; }
        const BindingFlags All = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        foreach (var type in types)
        {
            if (type.ContainsGenericParameters) continue;
            foreach (var m in type.GetMethods(All).Cast<MethodBase>().Concat(type.GetConstructors(All)))
            {
                if (m.IsAbstract || m.ContainsGenericParameters) continue;
                var flags = m.GetMethodImplementationFlags();
                if ((m.Attributes & MethodAttributes.PinvokeImpl) != 0 || (flags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0) continue;
                yield return m;
            }
        }
    }
}
