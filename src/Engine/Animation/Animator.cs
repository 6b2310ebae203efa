using System.Globalization;
using System.Numerics;
using SkateKnockout.Engine.Hosting;
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Engine.Timing;

namespace SkateKnockout.Engine.Animation;

/// <summary>
/// Plays a controller's states on the joints below this object. At creation (or when the controller is
/// set afterwards) it finds, among its descendants, the transforms named by the controller's clips and
/// remembers their local placement as the rest pose; missing joints are skipped. Its own object is never
/// posed, so game code may move the character freely.
///
/// Every frame: pending triggers take their transitions, states advance (non-looping states that end
/// take their exits), then the pose is built from rest: layer 0 sets each joint to rest × clip, and each
/// higher layer blends its own joints over that by its weight. A state change crossfades from the pose
/// the layer had.
///
/// A trigger waits for the next evaluation; there it moves every layer that has a matching transition
/// and is then cleared whether or not one matched, so a trigger never lingers past one frame.
/// Unknown states, triggers and layers log one warning per name and are otherwise ignored.
///
/// Without a picture an animator whose joints carry no collider does not run at all: its pose could
/// change nothing the game reads.
/// </summary>
public sealed class Animator : Component
{
    private AnimatorController? _controller;
    private bool _created;
    private float _speed = 1f;

    // Bound joints and their rest pose.
    private Transform[] _joints = Array.Empty<Transform>();
    private Quaternion[] _restRotation = Array.Empty<Quaternion>();
    private Vector3[] _restPosition = Array.Empty<Vector3>();
    private Quaternion[] _written = Array.Empty<Quaternion>();
    private Vector3[] _writtenPosition = Array.Empty<Vector3>();
    private int[] _writtenVersion = Array.Empty<int>();

    // Per-frame scratch: the pose being built (relative to rest) and the current state's sample.
    private Quaternion[] _pose = Array.Empty<Quaternion>();
    private Vector3[] _poseOffset = Array.Empty<Vector3>();
    private readonly LayerPose _sample = new(0);

    private LayerRun[] _layers = Array.Empty<LayerRun>();
    private bool[] _pendingTriggers = Array.Empty<bool>();
    private bool _anyTriggerPending;
    private HashSet<string>? _warned;

    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            if (ReferenceEquals(_controller, value)) return;
            _controller = value;
            if (_created) Rebind();
        }
    }

    /// <summary>Multiplies the advance of every state and fade; 0 freezes the pose (never negative).</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = float.IsFinite(value) ? Math.Max(0f, value) : 1f;
    }

    public int LayerCount => _layers.Length;
    public int BoundJointCount => _joints.Length;

    /// <summary>The bound joint of that name, or null.</summary>
    public Transform? GetJoint(string name)
    {
        for (int i = 0; i < _joints.Length; i++)
            if (_joints[i].SceneObject.Name == name) return _joints[i];
        return null;
    }

    protected override void OnCreate()
    {
        _created = true;
        Rebind();
    }

    protected override void OnUpdate()
    {
        // A pose nobody sees and no collider follows is not worth working out; the clocks run on all the
        // same, so a collider put under a joint later is posed just as it would be with a picture.
        Evaluate(Time.DeltaTime, pose: Runtime.HasPicture || MovesColliders());
    }

    private bool _movesColliders;
    private int _collidersCheckedAt = -1;

    // Looked up again only when some hierarchy of the runtime has changed since the last look.
    private bool MovesColliders()
    {
        int version = Runtime.HierarchyVersion;
        if (version == _collidersCheckedAt) return _movesColliders;
        _collidersCheckedAt = version;
        _movesColliders = false;
        for (int i = 0; i < _joints.Length && !_movesColliders; i++) _movesColliders = HoldsCollider(_joints[i]);
        return _movesColliders;
    }

    private static bool HoldsCollider(Transform t)
    {
        if (t.SceneObject.GetComponent<Physics.Collider>() != null) return true;
        var children = t.Children;
        for (int i = 0; i < children.Count; i++)
            if (HoldsCollider(children[i])) return true;
        return false;
    }

    /// <summary>
    /// Puts the joints back at rest, then binds the controller afresh: finds the joints again, takes
    /// their current placement as rest, and starts every layer in its default state and weight.
    /// </summary>
    public void Rebind()
    {
        for (int i = 0; i < _joints.Length; i++)
        {
            _joints[i].LocalRotation = _restRotation[i];
            _joints[i].LocalPosition = _restPosition[i];
        }
        var c = _controller;
        _collidersCheckedAt = -1;
        if (c == null)
        {
            _joints = Array.Empty<Transform>();
            _layers = Array.Empty<LayerRun>();
            _pendingTriggers = Array.Empty<bool>();
            _anyTriggerPending = false;
            return;
        }
        c.Lock();

        // Joints the clips name, found depth first below this object.
        var wanted = new Dictionary<string, int>(StringComparer.Ordinal);
        var found = new List<Transform>();
        foreach (var layer in c.Layers)
            foreach (var state in layer.States)
                if (state.Clip != null)
                    foreach (var track in state.Clip.Tracks)
                        wanted.TryAdd(track.Joint, -1);
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++) FindJoints(children[i], wanted, found);

        int n = found.Count;
        _joints = found.ToArray();
        _restRotation = new Quaternion[n];
        _restPosition = new Vector3[n];
        _written = new Quaternion[n];
        _writtenPosition = new Vector3[n];
        _writtenVersion = new int[n];
        _pose = new Quaternion[n];
        _poseOffset = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            _restRotation[i] = _joints[i].LocalRotation;
            _restPosition[i] = _joints[i].LocalPosition;
            _writtenVersion[i] = -1;
        }
        _sample.Resize(n);

        _layers = new LayerRun[c.Layers.Count];
        for (int l = 0; l < _layers.Length; l++)
        {
            var layer = c.Layers[l];
            var run = new LayerRun(n, layer.States.Count) { Weight = layer.DefaultWeight, State = layer.DefaultIndex };
            for (int s = 0; s < layer.States.Count; s++) run.Bindings[s] = new StateBinding(layer.States[s], wanted);
            _layers[l] = run;
        }
        _pendingTriggers = new bool[c.Triggers.Count];
        _anyTriggerPending = false;
    }

    /// <summary>
    /// Starts over as if just bound, without binding again: the joints back at rest, every layer in its
    /// default state and weight from the beginning, no trigger armed. A pooled figure reused this way
    /// moves exactly as a new one would, and nothing is allocated.
    /// </summary>
    public void Restart()
    {
        for (int i = 0; i < _joints.Length; i++)
        {
            _joints[i].LocalRotation = _restRotation[i];
            _joints[i].LocalPosition = _restPosition[i];
            _writtenVersion[i] = -1;
        }
        var c = _controller;
        if (c == null) return;
        for (int l = 0; l < _layers.Length; l++)
        {
            var run = _layers[l];
            var layer = c.Layers[l];
            run.State = layer.DefaultIndex;
            run.Weight = layer.DefaultWeight;
            run.Time = 0f;
            run.Fading = false;
            run.FadeTime = 0f;
            run.FadeLength = 0f;
            run.Output.Clear();
            run.Snapshot.Clear();
        }
        Array.Clear(_pendingTriggers);
        _anyTriggerPending = false;
    }

    private static void FindJoints(Transform t, Dictionary<string, int> wanted, List<Transform> found)
    {
        string name = t.SceneObject.Name;
        if (wanted.TryGetValue(name, out int index) && index < 0)
        {
            wanted[name] = found.Count;
            found.Add(t);
        }
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) FindJoints(children[i], wanted, found);
    }

    // ----- playing -----

    /// <summary>Crossfades to a state, on the given layer or (−1) on the first layer that has it; restarts it if current.</summary>
    public void Play(string state, int layer = -1) => CrossFade(state, AnimatorController.DefaultFade, layer);

    /// <summary>Like <see cref="Play"/> with a fade of its own (0: cut at once).</summary>
    public void CrossFade(string state, float fade, int layer = -1)
    {
        var c = _controller;
        if (c == null || _layers.Length == 0) { WarnOnce("", "no controller to play '" + state + "' with"); return; }
        int index;
        if (layer < 0)
        {
            if (!c.TryFindState(state, out layer, out index)) { WarnOnce(state, "no state '" + state + "'"); return; }
        }
        else
        {
            if (!CheckLayer(layer)) return;
            index = c.Layers[layer].IndexOf(state);
            if (index < 0) { WarnOnce(state, "no state '" + state + "' on layer " + Invariant(layer)); return; }
        }
        Enter(_layers[layer], index, fade);
    }

    public void SetLayerWeight(int layer, float weight)
    {
        if (!CheckLayer(layer) || layer == 0) return;   // layer 0 always counts fully
        _layers[layer].Weight = float.IsFinite(weight) ? Math.Clamp(weight, 0f, 1f) : 0f;
    }

    public float GetLayerWeight(int layer) => (uint)layer < (uint)_layers.Length ? _layers[layer].Weight : 0f;

    /// <summary>Arms a trigger for the next evaluation (see the class notes).</summary>
    public void SetTrigger(string name)
    {
        int id = _controller?.TriggerIndex(name) ?? -1;
        if (id < 0) { WarnOnce(name, "no trigger '" + name + "'"); return; }
        _pendingTriggers[id] = true;
        _anyTriggerPending = true;
    }

    public void ResetTrigger(string name)
    {
        int id = _controller?.TriggerIndex(name) ?? -1;
        if (id >= 0) _pendingTriggers[id] = false;
    }

    /// <summary>Name of the layer's current state (the one being faded to), or null when it is empty.</summary>
    public string? GetCurrentState(int layer)
    {
        if ((uint)layer >= (uint)_layers.Length) return null;
        int s = _layers[layer].State;
        return s < 0 ? null : _layers[layer].Bindings[s].State.Name;
    }

    /// <summary>Seconds into the current state's clip (wrapped for loops, held at the end otherwise).</summary>
    public float GetStateTime(int layer) => (uint)layer < (uint)_layers.Length ? _layers[layer].Time : 0f;

    /// <summary>Whether some layer is in this state (a finished non-looping state still counts until it exits).</summary>
    public bool IsPlaying(string state)
    {
        for (int l = 0; l < _layers.Length; l++)
        {
            int s = _layers[l].State;
            if (s >= 0 && _layers[l].Bindings[s].State.Name == state) return true;
        }
        return false;
    }

    // ----- evaluation -----

    internal void Evaluate(float deltaTime, bool pose = true)
    {
        if (_layers.Length == 0) return;
        var c = _controller!;
        float dt = deltaTime * _speed;

        if (_anyTriggerPending)
        {
            for (int l = 0; l < _layers.Length; l++)
            {
                var transitions = c.Layers[l].Transitions;
                var run = _layers[l];
                for (int i = 0; i < transitions.Count; i++)
                {
                    var tr = transitions[i];
                    if (!_pendingTriggers[tr.Trigger]) continue;
                    if (tr.From == AnimatorTransition.AnyState ? tr.To == run.State : tr.From != run.State) continue;
                    Enter(run, tr.To, tr.Fade);
                    break;
                }
            }
            Array.Clear(_pendingTriggers);
            _anyTriggerPending = false;
        }

        for (int l = 0; l < _layers.Length; l++) Advance(_layers[l], dt);
        if (!pose) return;

        int n = _joints.Length;
        for (int j = 0; j < n; j++)
        {
            _pose[j] = Quaternion.Identity;
            _poseOffset[j] = Vector3.Zero;
        }
        for (int l = 0; l < _layers.Length; l++)
        {
            var run = _layers[l];
            BuildLayer(run);
            float w = l == 0 ? 1f : run.Weight;
            if (w <= 0f) continue;
            var output = run.Output;
            for (int j = 0; j < n; j++)
            {
                float k = w * output.RotationWeight[j];
                if (k >= 1f) _pose[j] = output.Rotation[j];
                else if (k > 0f) _pose[j] = Quaternion.Slerp(_pose[j], output.Rotation[j], k);
                k = w * output.OffsetWeight[j];
                if (k >= 1f) _poseOffset[j] = output.Offset[j];
                else if (k > 0f) _poseOffset[j] = Vector3.Lerp(_poseOffset[j], output.Offset[j], k);
            }
        }

        for (int j = 0; j < n; j++)
        {
            var t = _joints[j];
            var rotation = Quaternion.Normalize(_restRotation[j] * _pose[j]);
            var position = _restPosition[j] + _poseOffset[j];
            // Leave unchanged joints alone so their world placement stays cached.
            if (t.Version == _writtenVersion[j] && rotation == _written[j] && position == _writtenPosition[j]) continue;
            t.LocalRotation = rotation;
            t.LocalPosition = position;
            _written[j] = rotation;
            _writtenPosition[j] = position;
            _writtenVersion[j] = t.Version;
        }
    }

    private void Advance(LayerRun run, float dt)
    {
        if (run.Fading)
        {
            run.FadeTime += dt;
            if (run.FadeTime >= run.FadeLength) run.Fading = false;
        }
        if (run.State < 0) return;
        var state = run.Bindings[run.State].State;
        var clip = state.Clip;
        if (clip == null) return;
        float t = run.Time + dt * state.Speed;
        if (clip.Loop)
        {
            run.Time = clip.WrapTime(t);
            return;
        }
        run.Time = Math.Clamp(t, 0f, clip.Length);
        if (t >= clip.Length && state.HasExit)
            Enter(run, state.ExitTarget?.Index ?? AnimatorTransition.EmptyState, state.ExitFade);
    }

    private static void Enter(LayerRun run, int state, float fade)
    {
        run.Snapshot.CopyFrom(run.Output);
        run.State = state;
        run.Time = 0f;
        run.FadeTime = 0f;
        run.FadeLength = fade;
        run.Fading = fade > 0f;
    }

    // The layer's own pose (relative to rest) with how much it claims each joint, crossfaded from the
    // snapshot taken when its state last changed.
    private void BuildLayer(LayerRun run)
    {
        var sample = _sample;
        sample.Clear();
        if (run.State >= 0)
        {
            var binding = run.Bindings[run.State];
            var clip = binding.State.Clip;
            if (clip != null)
            {
                var tracks = binding.Tracks;
                var joints = binding.Joints;
                for (int i = 0; i < tracks.Length; i++)
                {
                    int j = joints[i];
                    var track = tracks[i];
                    if (track.HasRotation)
                    {
                        sample.Rotation[j] = track.SampleRotation(run.Time, clip.Length, clip.Loop);
                        sample.RotationWeight[j] = 1f;
                    }
                    if (track.HasOffset)
                    {
                        sample.Offset[j] = track.SampleOffset(run.Time, clip.Length, clip.Loop);
                        sample.OffsetWeight[j] = 1f;
                    }
                }
            }
        }

        var output = run.Output;
        if (!run.Fading)
        {
            output.CopyFrom(sample);
            return;
        }
        float f = run.FadeTime / run.FadeLength;
        var from = run.Snapshot;
        for (int j = 0; j < output.Rotation.Length; j++)
        {
            float a = from.RotationWeight[j] * (1f - f), b = sample.RotationWeight[j] * f, sum = a + b;
            output.RotationWeight[j] = sum;
            output.Rotation[j] = sum <= 0f ? Quaternion.Identity
                : b <= 0f ? from.Rotation[j]
                : a <= 0f ? sample.Rotation[j]
                : Quaternion.Slerp(from.Rotation[j], sample.Rotation[j], b / sum);

            a = from.OffsetWeight[j] * (1f - f);
            b = sample.OffsetWeight[j] * f;
            sum = a + b;
            output.OffsetWeight[j] = sum;
            output.Offset[j] = sum <= 0f ? Vector3.Zero : Vector3.Lerp(from.Offset[j], sample.Offset[j], b / sum);
        }
    }

    // ----- warnings -----

    private bool CheckLayer(int layer)
    {
        if ((uint)layer < (uint)_layers.Length) return true;
        WarnOnce("#layer" + Invariant(layer), "no layer " + Invariant(layer));
        return false;
    }

    private void WarnOnce(string key, string what)
    {
        _warned ??= new HashSet<string>(StringComparer.Ordinal);
        if (_warned.Add(key)) Log.Warning($"Animator on '{SceneObject.Name}': {what}.");
    }

    private static string Invariant(int value) => value.ToString(CultureInfo.InvariantCulture);

    // ----- bookkeeping -----

    /// <summary>A pose relative to rest per joint, with how strongly each joint's channels are claimed.</summary>
    private sealed class LayerPose
    {
        public Quaternion[] Rotation;
        public Vector3[] Offset;
        public float[] RotationWeight;
        public float[] OffsetWeight;

        public LayerPose(int joints)
        {
            Rotation = new Quaternion[joints];
            Offset = new Vector3[joints];
            RotationWeight = new float[joints];
            OffsetWeight = new float[joints];
        }

        public void Resize(int joints)
        {
            Rotation = new Quaternion[joints];
            Offset = new Vector3[joints];
            RotationWeight = new float[joints];
            OffsetWeight = new float[joints];
        }

        public void Clear()
        {
            Array.Clear(RotationWeight);
            Array.Clear(OffsetWeight);
        }

        public void CopyFrom(LayerPose other)
        {
            Array.Copy(other.Rotation, Rotation, Rotation.Length);
            Array.Copy(other.Offset, Offset, Offset.Length);
            Array.Copy(other.RotationWeight, RotationWeight, RotationWeight.Length);
            Array.Copy(other.OffsetWeight, OffsetWeight, OffsetWeight.Length);
        }
    }

    private sealed class LayerRun
    {
        public LayerRun(int joints, int states)
        {
            Output = new LayerPose(joints);
            Snapshot = new LayerPose(joints);
            Bindings = new StateBinding[states];
        }

        public readonly LayerPose Output;
        public readonly LayerPose Snapshot;
        public readonly StateBinding[] Bindings;
        public int State;
        public float Time;
        public float Weight;
        public bool Fading;
        public float FadeTime;
        public float FadeLength;
    }

    /// <summary>A state's clip tracks paired with the bound joints they move (tracks of missing joints dropped).</summary>
    private sealed class StateBinding
    {
        public StateBinding(AnimatorState state, Dictionary<string, int> jointIndex)
        {
            State = state;
            var tracks = new List<JointTrack>();
            var joints = new List<int>();
            if (state.Clip != null)
                foreach (var track in state.Clip.Tracks)
                    if (jointIndex.TryGetValue(track.Joint, out int j) && j >= 0)
                    {
                        tracks.Add(track);
                        joints.Add(j);
                    }
            Tracks = tracks.ToArray();
            Joints = joints.ToArray();
        }

        public readonly AnimatorState State;
        public readonly JointTrack[] Tracks;
        public readonly int[] Joints;
    }
}
