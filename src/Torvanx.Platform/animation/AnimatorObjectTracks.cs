/*
 * Drives object properties from the clips of the current animation set. Tracks with the same path
 * and property share one binding, which holds the rest value and the result being built.
 * ApplyObjectTracks binds if needed, resets the results to rest, samples the current state, blends
 * in the next one during a transition, and only then writes to the scene. UnbindObjectTracks has
 * to run while the old bindings still exist, because they hold the only copy of the rest values.
 */
using System.Numerics;

namespace Torvanx.Platform;

/// <summary>
/// The object tracks of the animator's set (<see cref="ObjectTrack"/>): bound to their objects on the first
/// evaluation after a set is assigned, written every frame after the pose (cross-fades blend them, a state without a
/// track gives the object's rest value), and put back at rest when the animator is disabled or its set replaced.
/// Nothing here allocates once bound.
/// </summary>
public sealed partial class Animator
{
    private readonly List<ObjectBinding> _bindings = new();
    /// <summary>
    /// Index into _bindings for each bound track. Tracks of different clips that drive the same
    /// property of the same path map to one index, which lets a cross-fade blend them.
    /// </summary>
    private readonly Dictionary<ObjectTrack, int> _trackBinding = new();
    /// <summary>
    /// Cleared by BindObjectTracks even when there is no controller, so a set assigned later binds
    /// only after UnbindObjectTracks raises it again.
    /// </summary>
    private bool _bindingsDirty = true;

    /// <summary>The object a track path names from this animator's object (inactive objects included), or null.</summary>
    public SceneObject? ResolvePath(string path)
    {
        Transform t = Transform;
        if (string.IsNullOrEmpty(path))
        {
            return SceneObject;
        }

        // Goes down one level per part: "Arm/Hand" needs a direct child "Arm" that has a direct
        // child "Hand". Names are case-sensitive, and the first of several siblings with the same
        // name wins.
        foreach (string part in path.Split('/'))
        {
            Transform? next = null;
            IReadOnlyList<Transform> children = t.Children;
            for (int i = 0; i < children.Count; i++)
            {
                if (children[i].SceneObject.Name == part)
                {
                    next = children[i];
                    break;
                }
            }

            if (next is null)
            {
                return null;
            }

            t = next;
        }

        return t.SceneObject;
    }

    // The set changed: the objects the old set drove go back to rest, and the new set binds on its first evaluation.
    private void UnbindObjectTracks()
    {
        // Must come before the clears, which discard the rest values.
        RestoreObjectTracks();
        _bindings.Clear();
        _trackBinding.Clear();
        _bindingsDirty = true;
    }

    private void RestoreObjectTracks()
    {
        for (int i = 0; i < _bindings.Count; i++)
        {
            ObjectBinding b = _bindings[i];
            if (b.Target is null || b.Target.IsDestroyed)
            {
                continue;
            }

            // Write reads only the result fields, so the rest values are copied there first. The
            // bindings stay in place, and a later evaluation can carry on with them.
            b.ResultVector = b.RestVector;
            b.ResultRotation = b.RestRotation;
            b.ResultValue = b.RestValue;
            Write(b);
        }
    }

    /// <summary>
    /// Rest values are captured here from the objects as they stand, so objects driven by an old
    /// set must already be restored, or an animated pose would become the new rest.
    /// </summary>
    private void BindObjectTracks()
    {
        _bindingsDirty = false;
        _bindings.Clear();
        _trackBinding.Clear();
        if (_controller is null)
        {
            return;
        }

        var byKey = new Dictionary<(string, TrackProperty), int>();
        foreach (AnimatorState s in _controller.States)
        {
            if (s.Clip is not null)
            {
                BindClip(s.Clip, byKey);
            }

            if (s.Blend is not null)
            {
                foreach ((AnimationClip clip, Vector2 _) in s.Blend.Children)
                {
                    BindClip(clip, byKey);
                }
            }
        }
    }

    private void BindClip(AnimationClip clip, Dictionary<(string, TrackProperty), int> byKey)
    {
        foreach (ObjectTrack track in clip.ObjectTracks)
        {
            // A clip used by several states is met more than once, and its bound tracks are
            // skipped. Tracks without keys get no binding.
            if (_trackBinding.ContainsKey(track) || !track.HasKeys)
            {
                continue;
            }

            if (!byKey.TryGetValue((track.Path, track.Property), out int index))
            {
                SceneObject? target = ResolvePath(track.Path);
                // A missing object still gets a binding with a null target, so other tracks with
                // the same path and property reuse it without warning again. It is sampled but not
                // written.
                if (target is null)
                {
                    Warn($"Animation set '{_controller!.Name}': clip '{clip.Name}' drives '{track.Path}', which '{SceneObject.Name}' does not have.");
                }

                index = _bindings.Count;
                byKey[(track.Path, track.Property)] = index;
                _bindings.Add(new ObjectBinding(target, track.Property));
            }

            _trackBinding[track] = index;
        }
    }

    private void ApplyObjectTracks()
    {
        if (_bindingsDirty)
        {
            BindObjectTracks();
        }

        if (_bindings.Count == 0 || _current.State is null)
        {
            return;
        }

        // Without this reset, a property the sampled clip has no track for would keep last frame's
        // value.
        for (int i = 0; i < _bindings.Count; i++)
        {
            _bindings[i].ToRest();
        }

        SampleObjectTracks(_current);
        if (_inTransition && _next.State is not null)
        {
            float t = FadeProgress;
            // Sets the current state's results aside and returns to rest before the next state is
            // sampled, so a property the next state lacks fades towards rest.
            for (int i = 0; i < _bindings.Count; i++)
            {
                _bindings[i].KeepAsFrom();
            }

            SampleObjectTracks(_next);
            for (int i = 0; i < _bindings.Count; i++)
            {
                _bindings[i].BlendFrom(t);
            }
        }

        for (int i = 0; i < _bindings.Count; i++)
        {
            ObjectBinding b = _bindings[i];
            if (b.Target is not null && !b.Target.IsDestroyed)
            {
                Write(b);
            }
        }
    }

    private void SampleObjectTracks(PlayingState ps)
    {
        AnimatorState s = ps.State!;
        AnimationClip? clip = s.Clip;
        if (clip is null)
        {
            // A blend drives objects from its heaviest clip, as it raises its events.
            List<(AnimationClip Clip, Vector2 Position)> children = s.Blend!.Children;
            // The strict comparison gives a tie to the earlier child: weights 0.4, 0.4, 0.2 pick
            // the first. If no weight is above zero, clip stays null and the results remain at
            // rest.
            float best = 0f;
            for (int i = 0; i < children.Count && i < ps.Weights.Length; i++)
            {
                if (ps.Weights[i] > best)
                {
                    best = ps.Weights[i];
                    clip = children[i].Clip;
                }
            }
        }

        if (clip is null || clip.ObjectTracks.Count == 0)
        {
            return;
        }

        // A state with a blend passes true here whatever its own Loops says.
        float time = ClipTime(clip, ps.Norm, s.Blend is not null || s.Loops);
        List<ObjectTrack> tracks = clip.ObjectTracks;
        for (int i = 0; i < tracks.Count; i++)
        {
            ObjectTrack track = tracks[i];
            if (!_trackBinding.TryGetValue(track, out int index))
            {
                continue;
            }

            ObjectBinding b = _bindings[index];
            switch (track.Property)
            {
                case TrackProperty.Rotation:
                    b.ResultRotation = track.SampleRotation(time);
                    break;
                case TrackProperty.Active:
                    b.ResultValue = track.SampleValue(time);
                    break;
                // Position and Scale share the vector result; the binding's Property tells Write
                // which one to set.
                default:
                    b.ResultVector = track.SampleVector(time);
                    break;
            }
        }
    }

    /// <summary>
    /// Callers must first check that the target is neither null nor destroyed.
    /// </summary>
    private static void Write(ObjectBinding b)
    {
        SceneObject o = b.Target!;
        switch (b.Property)
        {
            case TrackProperty.Position:
                o.Transform.LocalPosition = b.ResultVector;
                break;
            case TrackProperty.Rotation:
                o.Transform.LocalRotation = b.ResultRotation;
                break;
            case TrackProperty.Scale:
                o.Transform.LocalScale = b.ResultVector;
                break;
            case TrackProperty.Active:
                // A blended value is cut at one half: fading from active (1) to inactive (0), the
                // object stays on up to and including t = 0.5.
                bool on = b.ResultValue >= 0.5f;
                if (o.ActiveSelf != on)
                {
                    o.SetActive(on);
                }

                break;
        }
    }

    /// <summary>One driven property of one object: its rest value and this frame's result.</summary>
    private sealed class ObjectBinding
    {
        public readonly SceneObject? Target;
        public readonly TrackProperty Property;
        public readonly Vector3 RestVector;
        public readonly Quaternion RestRotation;
        public readonly float RestValue;
        public Vector3 ResultVector;
        public Quaternion ResultRotation;
        public float ResultValue;
        private Vector3 _fromVector;
        private Quaternion _fromRotation;
        private float _fromValue;

        public ObjectBinding(SceneObject? target, TrackProperty property)
        {
            Target = target;
            Property = property;
            // A default Quaternion is all zeros and cannot be normalized, and bindings without a
            // target still pass through BlendFrom.
            RestRotation = Quaternion.Identity;
            if (target is not null)
            {
                Transform t = target.Transform;
                // Only Scale needs the scale; for Rotation and Active the vector is carried along
                // but not written.
                RestVector = property == TrackProperty.Scale ? t.LocalScale : t.LocalPosition;
                RestRotation = t.LocalRotation;
                RestValue = target.ActiveSelf ? 1f : 0f;
            }

            ToRest();
        }

        public void ToRest()
        {
            ResultVector = RestVector;
            ResultRotation = RestRotation;
            ResultValue = RestValue;
        }

        public void KeepAsFrom()
        {
            _fromVector = ResultVector;
            _fromRotation = ResultRotation;
            _fromValue = ResultValue;
            ToRest();
        }

        /// <summary>
        /// Here t is the share of the next state: with a from value of 4, a result of 0 and t =
        /// 0.25, the value becomes 4 + (0 - 4) * 0.25 = 3.
        /// </summary>
        public void BlendFrom(float t)
        {
            ResultVector = Vector3.Lerp(_fromVector, ResultVector, t);
            ResultRotation = Quaternion.Normalize(Quaternion.Slerp(_fromRotation, ResultRotation, t));
            ResultValue = _fromValue + (ResultValue - _fromValue) * t;
        }
    }
}
