/*
 * Shows wrestlers for inspection, either one on a turning view, all in a row, or two in an
 * exchange handed over to StudioExchange. Configure stores the request and Start resolves it, so
 * Configure has to run first. From then on Update reads the keys, which change the wrestler,
 * entry, lineup, pause and turning state. Show destroys the current bodies and builds new ones
 * from that state, while PlayEntry only changes what the existing single body plays. After the
 * keys, Update handles replay, camera and caption in that order.
 */
using Torvanx.Content;

namespace Torvanx.Automation;

/// <summary>
/// Runs the Studio: shows the chosen wrestler playing the chosen clip or fighter-set state on a turntable, or
/// the lineup of all fifteen, answers the viewer's keys and keeps the caption up to date.
/// </summary>
public sealed class StudioViewer : Behaviour
{
    /// <summary>Ten roster wrestlers, then the five opponents.</summary>
    public const int WrestlerCount = 15;

    /// <summary>The clip name that shows the lineup.</summary>
    public const string Lineup = "Lineup";

    /// <summary>
    /// The camera circles at this distance and height; TurnSpeed is in degrees per second, so a
    /// full circle takes about 26 seconds.
    /// </summary>
    private const float TurnRadius = 4.4f;
    private const float TurnHeight = 1.45f;
    private const float TurnSpeed = 14f;
    private const float LineupSpacing = 1.15f;

    /// <summary>
    /// Filled by BuildEntries; EntryIndex points into it, so its order is the order in which Up and
    /// Down step.
    /// </summary>
    private readonly List<string> _entries = new();
    /// <summary>
    /// Set once Start has handed over to StudioExchange; Update then does nothing, so the keys have
    /// no effect during an exchange.
    /// </summary>
    private bool _showingExchange;
    /// <summary>
    /// The entries that are states of FighterSets.OneOnOne; SetFor uses this to choose between that
    /// set and a one-state set.
    /// </summary>
    private readonly HashSet<string> _stateEntries = new();
    /// <summary>
    /// One-state sets by clip name, made on first use and reused when the viewer steps back to the
    /// clip.
    /// </summary>
    private readonly Dictionary<string, AnimatorController> _clipSets = new();
    /// <summary>
    /// Bodies in wrestler order, so index i matches LookAt(i) and NameLabels[i]; empty while a
    /// single wrestler is shown.
    /// </summary>
    private readonly List<(SceneObject Body, Animator? Anim)> _lineup = new();
    private SceneObject? _single;
    private Animator? _singleAnim;
    private string? _requestedClip;
    /// <summary>
    /// Seconds of running playback since PlayEntry last ran; it stands still while paused, frozen
    /// or in the lineup.
    /// </summary>
    private float _sincePlay;
    /// <summary>
    /// Camera angle round the wrestler in degrees: 0 looks from +Z, 90 from +X.
    /// </summary>
    private float _angle = 65f;

    public SceneObject? CameraObject;

    public Text? Caption;

    public Text[] NameLabels = Array.Empty<Text>();

    public SceneObject? NamesRoot;

    public SceneObject? Turntable;

    /// <summary>Index 0–14 of the wrestler shown.</summary>
    public int Wrestler { get; private set; }

    /// <summary>Index into <see cref="Entries"/> of the clip or state played.</summary>
    public int EntryIndex { get; private set; }

    /// <summary>Clips and set states the viewer steps through: the set's states first, then the other clips.</summary>
    public IReadOnlyList<string> Entries => _entries;

    /// <summary>Name of the clip or state played.</summary>
    public string CurrentEntry => _entries.Count > 0 ? _entries[EntryIndex] : string.Empty;

    /// <summary>True while the lineup of all fifteen is shown.</summary>
    public bool ShowingLineup { get; private set; }

    /// <summary>Seconds into the clip at which the pose is frozen, or null.</summary>
    public float? FreezeAt { get; private set; }

    /// <summary>Playback is paused.</summary>
    public bool Paused { get; private set; }

    /// <summary>The turntable turns.</summary>
    public bool Turning { get; private set; } = true;

    /// <summary>The single wrestler's animation controller (null in the lineup).</summary>
    public Animator? Animator => ShowingLineup ? null : _singleAnim;

    /// <summary>Looks of the fifteen wrestlers, roster first.</summary>
    public static WrestlerLook LookAt(int index) =>
        index < WrestlerCatalog.Players.Count
            ? WrestlerCatalog.Players[index]
            : WrestlerCatalog.Enemies[index - WrestlerCatalog.Players.Count];

    /// <summary>Sets what the Studio opens with; a wrestler out of range is brought into range with a log line.</summary>
    public void Configure(int wrestler, string? clip, float? at)
    {
        if (wrestler < 0 || wrestler >= WrestlerCount)
        {
            Log.Warning($"Studio: there is no wrestler {wrestler}; showing wrestler 0 (wrestlers are 0 to {WrestlerCount - 1}).");
            wrestler = 0;
        }

        Wrestler = wrestler;
        _requestedClip = clip;
        // NaN and infinity count as no freeze, and a negative time becomes 0; a time past the end
        // of a clip is limited later, in PlayEntry.
        FreezeAt = at is { } t && float.IsFinite(t) ? Math.Max(0f, t) : null;
        if (FreezeAt is not null)
        {
            // A frozen pose starts with a still camera, but the T key can set it turning again.
            Turning = false;
        }
    }

    public override void Start()
    {
        // The list has to exist before the name lookup below, and the warning there also reads
        // CurrentEntry from it.
        BuildEntries();
        // Exchange names are tried first and without regard to case, so they win over an entry of
        // the same name; no match gives -1 and falls through.
        if (_requestedClip is not null && Array.FindIndex(StudioExchange.Names, n => string.Equals(n, _requestedClip, StringComparison.OrdinalIgnoreCase)) is int pair and >= 0)
        {
            // An exchange shows both of its bodies, off the turntable.
            Turntable?.SetActive(false);
            NamesRoot?.SetActive(false);
            Turning = false;
            // The spelling from Names is passed on, not the one requested, because StudioExchange
            // compares names case by case: "combo3" arrives as "Combo3".
            SceneObject.AddComponent(new StudioExchange { Exchange = StudioExchange.Names[pair], Wrestler = Wrestler, FreezeAt = FreezeAt, CameraObject = CameraObject });
            if (Caption is not null)
            {
                // The position in Names doubles as the index into the combo titles, which relies
                // on the combos standing first in Names.
                Caption.Content = pair < ComboSets.Count ? $"{StudioExchange.Names[pair]}: {ComboSets.Titles[pair]}" : StudioExchange.Names[pair];
            }

            _showingExchange = true;
            return;
        }

        if (_requestedClip is not null && string.Equals(_requestedClip, Lineup, StringComparison.OrdinalIgnoreCase))
        {
            ShowingLineup = true;
        }
        else if (_requestedClip is not null)
        {
            // An exact match is preferred, so two names differing only in case can both be
            // reached; the second search ignores case.
            int i = _entries.IndexOf(_requestedClip);
            if (i < 0)
            {
                i = _entries.FindIndex(e => string.Equals(e, _requestedClip, StringComparison.OrdinalIgnoreCase));
            }

            if (i < 0)
            {
                // EntryIndex is still 0 here, so the first entry is what plays.
                Log.Warning($"Studio: no clip or state is called '{_requestedClip}'; playing '{CurrentEntry}'. Names: {string.Join(", ", _entries)}, {Lineup}.");
            }
            else
            {
                EntryIndex = i;
            }
        }

        Show();
    }

    public override void Update()
    {
        if (_showingExchange)
        {
            return;
        }

        if (Input.GetKeyDown(Key.Right))
        {
            StepWrestler(1);
        }
        else if (Input.GetKeyDown(Key.Left))
        {
            StepWrestler(-1);
        }

        if (Input.GetKeyDown(Key.Down))
        {
            StepEntry(1);
        }
        else if (Input.GetKeyDown(Key.Up))
        {
            StepEntry(-1);
        }

        if (Input.GetKeyDown(Key.L))
        {
            // Wrestler and EntryIndex are left alone, so pressing L twice returns to the same
            // wrestler and entry.
            ShowingLineup = !ShowingLineup;
            Show();
        }

        if (Input.GetKeyDown(Key.Space))
        {
            Paused = !Paused;
            // The animators hold their own speed, so the new pause state has to be pushed to them.
            ApplySpeed();
        }

        if (Input.GetKeyDown(Key.T))
        {
            Turning = !Turning;
        }

        if (!ShowingLineup && Turning)
        {
            // Pausing stops the animation only; the view keeps turning until T is pressed.
            _angle = MathX.Wrap360(_angle + TurnSpeed * Time.DeltaTime);
        }

        ReplayWhenDone();
        PlaceCamera();
        UpdateCaption();
    }

    /// <summary>Shows the next or previous wrestler (wrapping round the fifteen).</summary>
    public void StepWrestler(int delta)
    {
        // The remainder of a negative number is negative in C#, hence the added count: from 0 a
        // step of -1 gives -1, then 14, and from 14 a step of 1 gives 0.
        Wrestler = ((Wrestler + delta) % WrestlerCount + WrestlerCount) % WrestlerCount;
        if (ShowingLineup)
        {
            ShowingLineup = false;
        }

        Show();
    }

    /// <summary>Plays the next or previous clip or state (wrapping round).</summary>
    public void StepEntry(int delta)
    {
        // An empty list would make the remainder below divide by zero.
        if (_entries.Count == 0)
        {
            return;
        }

        EntryIndex = ((EntryIndex + delta) % _entries.Count + _entries.Count) % _entries.Count;
        if (ShowingLineup)
        {
            // The lineup has no single body to play on, so Show has to build one; it calls
            // PlayEntry itself.
            ShowingLineup = false;
            Show();
            return;
        }

        PlayEntry();
    }

    private void BuildEntries()
    {
        _entries.Clear();
        _stateEntries.Clear();
        foreach (AnimatorState s in FighterSets.OneOnOne.States)
        {
            // Add returns false for a name already seen, so a repeated state name is listed once.
            if (_stateEntries.Add(s.Name))
            {
                _entries.Add(s.Name);
            }
        }

        // Ordinal sorting keeps the order the same whatever the system language; clips sharing a
        // state's name are left out, as the state already stands for them.
        foreach (string name in FighterClips.All.Keys.OrderBy(n => n, StringComparer.Ordinal))
        {
            if (!_stateEntries.Contains(name))
            {
                _entries.Add(name);
            }
        }
    }

    /// <summary>
    /// Rebuilds the scene from ShowingLineup, Wrestler and EntryIndex. Old bodies go first, so the
    /// two views never stand together.
    /// </summary>
    private void Show()
    {
        foreach ((SceneObject body, _) in _lineup)
        {
            SceneObject.Destroy(body);
        }

        _lineup.Clear();
        if (_single is not null)
        {
            SceneObject.Destroy(_single);
            _single = null;
            _singleAnim = null;
        }

        if (ShowingLineup)
        {
            // Half the row's width, which centres it on the origin: 14 gaps of 1.15 make 16.1, so
            // the bodies run from -8.05 to 8.05 with index 7 at 0.
            float x0 = (WrestlerCount - 1) * LineupSpacing / 2f;
            for (int i = 0; i < WrestlerCount; i++)
            {
                // Roster index 0 stands on the viewer's left; the viewer looks along -Z, so left is -X.
                SceneObject body = MakeFigure(i, new Vector3(-x0 + i * LineupSpacing, 0f, 0f));
                Animator? anim = body.GetComponent<Animator>();
                if (anim is not null)
                {
                    anim.RuntimeAnimatorController = FighterSets.OneOnOne;
                    // FreezeAt is not applied to the lineup; only pausing stops it.
                    anim.Speed = Paused ? 0f : 1f;
                }

                _lineup.Add((body, anim));
            }
        }
        else
        {
            _single = MakeFigure(Wrestler, Vector3.Zero);
            _singleAnim = _single.GetComponent<Animator>();
            // Needs _singleAnim set just above, and returns without doing anything if it is null.
            PlayEntry();
        }

        NamesRoot?.SetActive(ShowingLineup);
        Turntable?.SetActive(!ShowingLineup);

        // The camera must be placed before the names, since PlaceNames projects through its
        // position and axes.
        PlaceCamera();
        PlaceNames();
        UpdateCaption();
    }

    private SceneObject MakeFigure(int index, Vector3 position)
    {
        WrestlerLook look = LookAt(index);
        var body = new SceneObject(Engine, look.Name, null);
        body.Transform.LocalPosition = position;
        FigureFactory.Build(body, look);
        if (body.GetComponent<Animator>() is { } anim)
        {
            // The viewer keeps every move on the spot.
            anim.ApplyRootMotion = false;
        }

        return body;
    }

    /// <summary>
    /// Starts the current entry from its beginning, or at the freeze time, on the single body.
    /// Stepping entries while frozen therefore shows the next one at the same number of seconds.
    /// </summary>
    private void PlayEntry()
    {
        Animator? anim = _singleAnim;
        if (anim is null || _entries.Count == 0)
        {
            return;
        }

        string entry = CurrentEntry;
        AnimatorController set = SetFor(entry);
        if (anim.RuntimeAnimatorController != set)
        {
            anim.RuntimeAnimatorController = set;
        }

        float length = LengthOf(entry);
        // Play takes a fraction of the length: 0.5 s into a 2 s clip gives 0.25, and 3 s is held
        // to 1. A length of 0 starts at 0 and avoids the division.
        float start = FreezeAt is { } at && length > 0f ? Math.Min(at, length) / length : 0f;
        anim.Play(entry, start);
        _sincePlay = 0f;
        ApplySpeed();

        // A frozen pose is shown at once, without waiting for the next frame.
        anim.Evaluate(0f);
    }

    private void ApplySpeed()
    {
        // A freeze outranks the pause, so toggling Space leaves a frozen wrestler still.
        float speed = Paused || FreezeAt is not null ? 0f : 1f;
        if (_singleAnim is not null)
        {
            _singleAnim.Speed = speed;
        }

        foreach ((_, Animator? anim) in _lineup)
        {
            if (anim is not null)
            {
                anim.Speed = Paused ? 0f : 1f;
            }
        }
    }

    private AnimatorController SetFor(string entry)
    {
        if (_stateEntries.Contains(entry))
        {
            return FighterSets.OneOnOne;
        }

        if (!_clipSets.TryGetValue(entry, out AnimatorController? set))
        {
            // A clip on its own plays through a one-state set.
            set = new AnimatorController("Studio " + entry);
            set.States.Add(new AnimatorState(entry, FighterClips.Get(entry)));
            // The set's only state is also its default, and bears the entry's name so that Play
            // and FindState can find it.
            set.DefaultState = entry;
            _clipSets[entry] = set;
        }

        return set;
    }

    private float LengthOf(string entry)
    {
        AnimatorState? s = SetFor(entry).FindState(entry);
        // An entry without a state counts as length 0, which PlayEntry treats as a start at 0.
        return s?.Length ?? 0f;
    }

    /// <summary>
    /// Restarts a non-looping entry once its playing time plus 1.2 s has passed: 2 s long at speed
    /// 0.5 means after 5.2 s. The speed is floored at 0.01 so that a state with speed 0 doesn't
    /// divide by zero.
    /// </summary>
    private void ReplayWhenDone()
    {
        if (ShowingLineup || _singleAnim is null || FreezeAt is not null || Paused || _entries.Count == 0)
        {
            return;
        }

        _sincePlay += Time.DeltaTime;
        AnimatorState? s = SetFor(CurrentEntry).FindState(CurrentEntry);
        if (s is null || s.Loops)
        {
            return;
        }

        // A one-off move plays again after a short hold, so it can be watched over and over.
        if (_sincePlay > s.Length / Math.Max(0.01f, Math.Abs(s.Speed)) + 1.2f)
        {
            PlayEntry();
        }
    }

    private void PlaceCamera()
    {
        if (CameraObject is null)
        {
            return;
        }

        Transform cam = CameraObject.Transform;
        if (ShowingLineup)
        {
            cam.Position = new Vector3(0f, 1.7f, 17.5f);
            cam.LookAt(new Vector3(0f, 0.95f, 0f));
            return;
        }

        float a = _angle * MathX.Deg2Rad;
        // A point on the circle: the opening 65 degrees puts the camera at about (3.99, 1.45,
        // 1.86).
        cam.Position = new Vector3(MathF.Sin(a) * TurnRadius, TurnHeight, MathF.Cos(a) * TurnRadius);
        cam.LookAt(new Vector3(0f, 1.02f, 0f));
    }

    /// <summary>
    /// Projects a point near each body's feet to the screen and puts its label there. Show is the
    /// only caller, which is enough because neither the lineup's camera nor its labels are moved
    /// between rebuilds.
    /// </summary>
    private void PlaceNames()
    {
        if (!ShowingLineup || CameraObject is null || NameLabels.Length == 0)
        {
            return;
        }

        Camera? camera = CameraObject.GetComponent<Camera>();
        Vector2 reference = Screen.ReferenceSize;
        // The field of view is taken as vertical, with 35 degrees when there is no camera
        // component; the aspect ratio then widens it for x.
        float tanHalf = MathF.Tan((camera?.FieldOfView ?? 35f) * 0.5f * MathX.Deg2Rad);
        float aspect = reference.X / Math.Max(1f, reference.Y);
        Transform cam = CameraObject.Transform;
        for (int i = 0; i < NameLabels.Length && i < _lineup.Count; i++)
        {
            Vector3 v = _lineup[i].Body.Transform.Position + new Vector3(0f, -0.12f, 0.3f) - cam.Position;
            float depth = Vector3.Dot(v, cam.Forward);
            // A point at or behind the camera has no usable projection, and dividing by its depth
            // would give nonsense.
            if (depth <= 0.01f)
            {
                continue;
            }

            float x = Vector3.Dot(v, cam.Right) / (depth * tanHalf * aspect);
            float y = Vector3.Dot(v, cam.Up) / (depth * tanHalf);
            // Maps -1 to 1 onto the reference size with y running downwards: (0, 0) lands in the
            // centre and y = 1 on the top edge.
            var screen = new Vector2((x + 1f) * 0.5f * reference.X, (1f - y) * 0.5f * reference.Y);
            Text label = NameLabels[i];
            label.Content = LookAt(i).Name;
            // Every other name sits a line lower, so neighbours never run into each other.
            float drop = i % 2 == 0 ? 0f : 34f;
            // The shift of -90 is half the label's width of 180, which centres it under the
            // wrestler.
            label.RectTransform.Place(Vector2.Zero, screen + new Vector2(-90f, drop), new Vector2(180f, 34f));
        }
    }

    private void UpdateCaption()
    {
        if (Caption is null)
        {
            return;
        }

        if (ShowingLineup)
        {
            Caption.Content = $"Lineup - all {WrestlerCount} wrestlers in guard";
            return;
        }

        string name = LookAt(Wrestler).Name;
        float seconds = 0f;
        if (_singleAnim is not null)
        {
            AnimatorStateInfo info = _singleAnim.GetCurrentAnimatorStateInfo(0);
            // A loop counts on past 1, so only its fraction is kept (2.25 becomes 0.25); a one-off
            // move is held at 1, so the time stays at its end during the hold before the replay.
            float norm = info.Loop ? info.NormalizedTime - MathF.Floor(info.NormalizedTime) : Math.Min(info.NormalizedTime, 1f);
            seconds = norm * info.Length;
        }

        string mode = FreezeAt is not null ? "  (frozen)" : Paused ? "  (paused)" : string.Empty;
        Caption.Content = $"{Wrestler}: {name}   -   {CurrentEntry}   -   {seconds:0.00} s{mode}";
    }
}
