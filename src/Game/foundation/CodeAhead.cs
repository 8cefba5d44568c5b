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
public sealed class CodeAhead : IFrameSystem
{
    bool started;

    /// <summary>The assemblies compiled ahead: the game's, then the engine's.</summary>
    static readonly Assembly[] Assemblies = { typeof(CodeAhead).Assembly, typeof(GameHost).Assembly };

    public void EndOfFrame()
    {
        if (started) return;
        started = true;
        var worker = new Thread(CompileAll) { IsBackground = true, Priority = ThreadPriority.Lowest, Name = "code ahead" };
        worker.Start();
    }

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
        // compiled form ahead and is out of reach above: the dress-up screen, the biggest of them, is
        // built once in a hidden headless game, so the frame that opens it finds that code compiled.
        watch.Restart();
        bool casual = Rehearse(SaveKeys.CasualMode), making = Rehearse(SaveKeys.DressMakingMode);
        Log.Info($"The dress-up screen rehearsed in {watch.ElapsedMilliseconds} ms{(casual && making ? "" : " (not all of it)")}");
    }

    /// <summary>Builds the gameplay screen in a hidden game with memory settings, no ads and silence; it leaves nothing behind.</summary>
    internal static bool Rehearse(int mode)
    {
        try
        {
            using var _ = Log.Quiet();
            var options = new GameOptions { InMemorySettings = true, Scene = GameplayScene.Name, Mode = mode, Level = 1, NoAds = true, Offline = true, Rehearsal = true };
            using var host = GameSetup.CreateHost(new HeadlessBackend(), options);
            if (!GameSetup.Boot(host, options)) return false;
            host.RunFrames(3);
            return host.Scenes.ActiveScene.Name == GameplayScene.Name;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Debug($"The dress-up rehearsal stopped: {e.Message}"); // only speed is lost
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
