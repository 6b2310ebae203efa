using System.Runtime.CompilerServices;
using System.Runtime.ExceptionServices;
using SkateKnockout.Engine.Audio;
using SkateKnockout.Engine.Input;
using SkateKnockout.Engine.Motion;
using SkateKnockout.Engine.Physics;
using SkateKnockout.Engine.Rendering;
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Engine.Storage;
using SkateKnockout.Engine.Timing;
using SkateKnockout.Engine.UI;

namespace SkateKnockout.Engine.Hosting;

public sealed class RuntimeOptions
{
    public int Seed { get; init; } = Environment.TickCount;
    /// <summary>Tests and headless runs rethrow a hook's exception; the window logs it and plays on.</summary>
    public bool RethrowHookExceptions { get; init; } = true;
    public Logger? Logger { get; init; }
    public SettingsStore? Settings { get; init; }
    /// <summary>The desktop's own settings (window.json), apart from the profile.</summary>
    public SettingsStore? WindowSettings { get; init; }
    /// <summary>The sound card beside the platform; none: a silent device, the mixer runs all the same.</summary>
    public IAudioDevice? AudioDevice { get; init; }
    /// <summary>The pad's motors, where there are any.</summary>
    public IRumble? Rumble { get; init; }
}

/// <summary>
/// One running game: the scene, its clocks, input, physics, tweens, interface and drawing, driven one
/// frame at a time. Components find it through <see cref="Current"/>, which is per thread so that tests
/// can run many runtimes side by side.
///
/// One frame, in this order:
///  1. sample input (and deliver pointer events to the interface);
///  2. run the physics steps that are due (fixed 0.02 s of game time each; in each step every
///     component's physics hook, then overlaps and trigger events);
///  3. start pending components (their once-before-first-frame hook, before any every-frame hook);
///  4. every-frame hooks;
///  5. resume sequences;
///  6. advance tweens;
///  7. after-frame hooks;
///  8. draw (renderers, interface, immediate-mode and debug drawing);
///  9. destroy what was marked for destruction, then carry out a requested scene load.
/// </summary>
public sealed class Runtime : IDisposable
{
    private const int MaxPhysicsStepsPerFrame = 8;

    [ThreadStatic] private static Runtime? _current;
    private static int _nextId;

    private double _physicsAccumulator;
    private bool _paused;
    private bool _disposed;
    private readonly ImmediateGui _gui;
    private readonly DebugDraw _debugDraw;

    public Runtime(IPlatform platform, RuntimeOptions? options = null)
    {
        options ??= new RuntimeOptions();
        Id = Interlocked.Increment(ref _nextId);
        _current = this;
        Options = options;
        Platform = platform;
        Log = options.Logger ?? new Logger { EchoToConsole = false };
        Settings = options.Settings;
        WindowSettings = options.WindowSettings;
        Time = new GameTime();
        Random = new RandomSource(options.Seed);
        CosmeticRandom = new RandomSource(unchecked(options.Seed * 7919 + 17));
        Resources = new ResourceStore();
        Scenes = new SceneManager(this);
        Sequences = new SequenceRunner(this);
        Lifecycle = new Lifecycle(this);
        Input = new InputState();
        Physics = new PhysicsWorld(this);
        Tweens = new TweenRunner(this);
        Ui = new UiSystem(this);
        Render = new RenderWorld(this);
        Audio = new Mixer(options.AudioDevice);
        Rumble = options.Rumble;
        _gui = new ImmediateGui(this);
        _debugDraw = new DebugDraw(Frame);
        Time.TargetFrameRateChanged += platform.SetTargetFrameRate;
        Time.PaceChanged += platform.SetFramePace;
        SoleRuntime.Started(this);
    }

    public static Runtime? Current => _current;
    public static Runtime RequireCurrent => _current ?? throw new InvalidOperationException("No runtime is running on this thread.");

    /// <summary>The runtime for the per-frame statics (clocks, random streams): the sole one when there is one.</summary>
    internal static Runtime Ambient
    {
        // Read thousands of times a frame: the common case stays two loads and a test (the check folds away when off).
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get
        {
            var sole = SoleRuntime.Value;
            return sole != null && !FrameThread.Checked ? sole : CheckedAmbient(sole);
        }
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static Runtime CheckedAmbient(Runtime? sole)
    {
        const string What = "The game's clock or random stream was";
        if (sole == null) return _current ?? throw FrameThread.Off(What);
        FrameThread.Require(sole, What);
        return sole;
    }

    /// <summary>Makes this runtime the current one of the calling thread.</summary>
    public void MakeCurrent() => _current = this;

    public int Id { get; }
    public RuntimeOptions Options { get; }
    public IPlatform Platform { get; }
    public Logger Log { get; }
    public SettingsStore? Settings { get; set; }
    public SettingsStore? WindowSettings { get; }
    public GameTime Time { get; }
    public RandomSource Random { get; }
    public RandomSource CosmeticRandom { get; }
    public ResourceStore Resources { get; }
    public SceneManager Scenes { get; }
    public SequenceRunner Sequences { get; }
    public InputState Input { get; }
    public RawInput RawInput { get; } = new();
    public PhysicsWorld Physics { get; }
    public TweenRunner Tweens { get; }
    public UiSystem Ui { get; }
    public RenderWorld Render { get; }
    public RenderFrame Frame { get; } = new();
    public Mixer Audio { get; }
    public IRumble? Rumble { get; }
    /// <summary>Frames are collected for drawing (see <see cref="IPlatform.HasPicture"/>).</summary>
    public bool HasPicture => Platform.HasPicture;
    /// <summary>Wire spheres and lines of the components' debug hooks are drawn while this is on.</summary>
    public bool DebugDrawing { get; set; }
    public bool QuitRequested { get; private set; }

    /// <summary>
    /// Moves whenever an object gains or loses a parent or a component. What decides something once from
    /// the shape of a hierarchy (an animator: does a collider ride on my joints?) decides again when it moves.
    /// </summary>
    internal int HierarchyVersion { get; private set; }

    internal void HierarchyChanged() => HierarchyVersion++;

    /// <summary>
    /// Paused: game time, physics, game-time sequences and tweens, and every per-frame hook stop,
    /// except those of components marked <see cref="RunsWhilePausedAttribute"/>; real time, unscaled
    /// tweens, the interface, drawing and the end-of-frame work go on.
    /// </summary>
    public bool Paused
    {
        get => _paused;
        set
        {
            if (_paused == value) return;
            _paused = value;
            PausedChanged?.Invoke(value);
        }
    }

    /// <summary>Raised when <see cref="Paused"/> changes (the sound pauses its effects with it).</summary>
    public event Action<bool>? PausedChanged;

    internal Lifecycle Lifecycle { get; }
    internal List<SceneObject> Roots { get; } = new();
    public IReadOnlyList<SceneObject> RootObjects => Roots;

    public void Quit() => QuitRequested = true;

    /// <summary>
    /// Runs after the platform has sampled its input, before the frame uses it: a bot or a replay can
    /// play through exactly the input a person would give.
    /// </summary>
    public Action<RawInput>? InputFilter { get; set; }

    /// <summary>
    /// Runs after the input filter and gives the frame's length in place of the platform's clock: a replay
    /// plays every frame as long as it was when recorded, whatever the window takes now.
    /// </summary>
    public Func<float, float>? FrameTimeFilter { get; set; }

    /// <summary>
    /// Game time carried toward the next physics step. Which frame a step falls in depends on it, so a
    /// replay sets it back to what it was when the recorded scene was built.
    /// </summary>
    public double PhysicsCarry
    {
        get => _physicsAccumulator;
        set => _physicsAccumulator = value;
    }

    /// <summary>
    /// Asked before each frame is run, and again after each frame it adds: true runs one more frame first,
    /// undrawn, with the same input (a replay skipping ahead to its end).
    /// </summary>
    public Func<bool>? RunUndrawnFrame { get; set; }

    /// <summary>Starts the components waiting for their first frame now (objects made before the first scene).</summary>
    public void StartPendingComponents() => Lifecycle.StartPending();

    /// <summary>Samples the platform's input and clock, then runs one whole frame.</summary>
    public void RunFrame()
    {
        RawInput.ClearFrameEvents();
        float dt = Platform.BeginFrame(RawInput);
        InputFilter?.Invoke(RawInput);
        while (RunUndrawnFrame is { } more && more())
        {
            Step(FrameTimeFilter is { } skipped ? skipped(dt) : dt, draw: false);
            RawInput.ClearFrameEvents();
        }
        if (FrameTimeFilter is { } filter) dt = filter(dt);
        Step(dt);
    }

    /// <summary>Runs one whole frame with the input already in <see cref="RawInput"/>; undrawn, nothing is presented.</summary>
    public void Step(float realDeltaTime, bool draw = true)
    {
        _current = this;
        Time.BeginFrame(realDeltaTime, Paused);

        Input.Update(RawInput);
        Input.Actions.Update(Input, Time.UnscaledDeltaTime);
        Ui.ProcessInput(Input);

        _physicsAccumulator += Time.FrameScaledDelta;
        int steps = 0;
        while (_physicsAccumulator + 1e-9 >= GameTime.FixedStep && steps < MaxPhysicsStepsPerFrame)
        {
            _physicsAccumulator -= GameTime.FixedStep;
            steps++;
            PhysicsStep();
        }
        if (steps == MaxPhysicsStepsPerFrame) _physicsAccumulator = 0;

        Lifecycle.StartPending();
        Lifecycle.Ticks(Tick.Update).Run(this, Tick.Update);
        Sequences.Resume();
        Tweens.Advance(Time.DeltaTime, Time.UnscaledDeltaTime);
        Lifecycle.Ticks(Tick.LateUpdate).Run(this, Tick.LateUpdate);

        if (draw) Draw();
        Audio.MixFrame();

        EndFrame();
    }

    private void PhysicsStep()
    {
        Time.InPhysicsStep = true;
        Time.DeltaTime = GameTime.FixedStep;
        Lifecycle.Ticks(Tick.PhysicsStep).Run(this, Tick.PhysicsStep);
        Physics.Step();
        Time.DeltaTime = Time.FrameScaledDelta;
        Time.InPhysicsStep = false;
    }

    private void Draw()
    {
        Frame.Clear();
        if (!HasPicture)
        {
            Platform.Present(Frame);
            return;
        }
        Render.Collect(Frame);
        Ui.Collect(Frame);
        var gui = Lifecycle.Ticks(Tick.Gui);
        _gui.Begin(Frame);
        for (int i = 0; i < gui.Count; i++)
        {
            var c = gui[i];
            if (c == null) continue;
            try { c.CallGui(_gui); }
            catch (Exception e) { ReportHookException(e, c); }
        }
        if (DebugDrawing)
        {
            var debug = Lifecycle.Ticks(Tick.DebugDraw);
            for (int i = 0; i < debug.Count; i++)
            {
                var c = debug[i];
                if (c == null) continue;
                try { c.CallDebugDraw(_debugDraw); }
                catch (Exception e) { ReportHookException(e, c); }
            }
        }
        Platform.Present(Frame);
    }

    private void EndFrame()
    {
        Lifecycle.FlushDestroyed();
        for (int i = 0; i < (int)Tick.Count; i++) Lifecycle.Ticks((Tick)i).Compact();
        Sequences.CompactIfNeeded();
        Scenes.ApplyPending();
    }

    internal void ReportHookException(Exception e, Component? c)
    {
        if (Options.RethrowHookExceptions) ExceptionDispatchInfo.Capture(e).Throw();
        Log.Error($"{c?.ToString() ?? "sequence"}: {e}");
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        SoleRuntime.Ended(this);
        if (_current == this) _current = null;
        Time.TargetFrameRateChanged -= Platform.SetTargetFrameRate;
        Time.PaceChanged -= Platform.SetFramePace;
    }
}
