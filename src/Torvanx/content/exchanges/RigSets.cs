namespace Torvanx.Content;

/// <summary>
/// The sets of the things that are not fighters (a state that drives nothing leaves its object at rest): the ring's and the ropes' slam shake, and the fight camera's
/// framing pivot. The shakes start when their animator is enabled (the director enables both on a slam, after
/// clearing "Exit") and settle back to rest on their own; "Exit" cuts a shake short. The framing eases the pivot in
/// for "Zoom" 2 ("CloseUp") and back for "Zoom" 1 ("Fight").
/// </summary>
public static class RigSets
{
    /// <summary>Length of the shakes: within the half second after which the director disables them again.</summary>
    public const float ShakeLength = 0.45f;

    /// <summary>How long the framing takes to ease in or out.</summary>
    public const float ZoomSeconds = 0.6f;

    /// <summary>Name of the shaking state of the ring and rope sets.</summary>
    public const string Shake = "Shake";

    /// <summary>Name of their resting state.</summary>
    public const string Still = "Still";

    private static readonly Lazy<AnimatorController> RingSet = new(() => BuildShake("RingShake", RingShakeClip()));
    private static readonly Lazy<AnimatorController> RopeSet = new(() => BuildShake("RopeShake", RopeShakeClip()));

    /// <summary>The ring's shake: the whole ring drops a few centimetres under the slam and bounces back.</summary>
    public static AnimatorController Ring => RingSet.Value;

    /// <summary>The ropes' shake: they whip up and down and bow out, dying away.</summary>
    public static AnimatorController Rope => RopeSet.Value;

    /// <summary>The framing set of a camera pivot; the close-up moves the pivot to <paramref name="closeUpOffset"/>.</summary>
    public static AnimatorController Framing(Vector3 closeUpOffset)
    {
        var set = new AnimatorController("CameraFraming") { DefaultState = "Fight" };
        set.Parameters.Add(new AnimatorParameter("Zoom", ParameterKind.Int, 1f));
        var fightClip = new AnimationClip("FightFraming", 1f, loop: true);
        var closeClip = new AnimationClip("CloseUpFraming", 1f, loop: true);
        closeClip.ObjectTracks.Add(Hold(TrackProperty.Position, closeUpOffset));
        AnimatorState fight = ExchangeKit.Add(set, "Fight", fightClip);
        AnimatorState close = ExchangeKit.Add(set, "CloseUp", closeClip);
        fight.Transitions.Add(ExchangeKit.On(close.Name, ZoomSeconds, ExchangeKit.IntIs("Zoom", 2)));
        close.Transitions.Add(ExchangeKit.On(fight.Name, ZoomSeconds, ExchangeKit.IntIs("Zoom", 1)));
        return set;
    }

    private static AnimatorController BuildShake(string name, AnimationClip shake)
    {
        var set = new AnimatorController(name) { DefaultState = Shake };
        set.Parameters.Add(new AnimatorParameter("Exit", ParameterKind.Bool));
        AnimatorState shaking = ExchangeKit.Add(set, Shake, shake);
        var stillClip = new AnimationClip(name + "Still", 1f, loop: true);
        AnimatorState still = ExchangeKit.Add(set, Still, stillClip);
        shaking.Transitions.Add(ExchangeKit.On(still.Name, 0.08f, ExchangeKit.Bool("Exit")));
        shaking.Transitions.Add(ExchangeKit.Exit(still.Name, 1f, 0f));
        return set;
    }

    private static AnimationClip RingShakeClip()
    {
        var clip = new AnimationClip("RingShake", ShakeLength);
        var drop = new ObjectTrack(string.Empty, TrackProperty.Position);
        (float T, float Y)[] keys = { (0f, 0f), (0.04f, -0.05f), (0.12f, 0.022f), (0.2f, -0.014f), (0.29f, 0.007f), (0.37f, -0.003f), (ShakeLength, 0f) };
        foreach ((float t, float y) in keys)
        {
            drop.Vectors.Add(new VectorKey(t, new Vector3(0f, y, 0f)));
        }

        clip.ObjectTracks.Add(drop);
        return clip;
    }

    private static AnimationClip RopeShakeClip()
    {
        var clip = new AnimationClip("RopeShake", ShakeLength);
        var whip = new ObjectTrack(string.Empty, TrackProperty.Position);
        var bow = new ObjectTrack(string.Empty, TrackProperty.Scale);
        const int Beats = 8;
        for (int i = 0; i <= Beats; i++)
        {
            float t = ShakeLength * i / Beats;
            float fade = 1f - (float)i / Beats;
            float sign = i % 2 == 0 ? -1f : 1f;
            float amount = i == 0 || i == Beats ? 0f : fade * fade;
            whip.Vectors.Add(new VectorKey(t, new Vector3(0f, sign * 0.06f * amount, 0f)));
            float out_ = 1f + 0.012f * amount * (i % 2 == 0 ? 1f : -0.5f);
            bow.Vectors.Add(new VectorKey(t, new Vector3(out_, 1f, out_)));
        }

        clip.ObjectTracks.Add(whip);
        clip.ObjectTracks.Add(bow);
        return clip;
    }

    private static ObjectTrack Hold(TrackProperty property, Vector3 value)
    {
        var track = new ObjectTrack(string.Empty, property);
        track.Vectors.Add(new VectorKey(0f, value));
        return track;
    }
}
