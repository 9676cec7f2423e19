using Torvanx.Combat;

namespace Torvanx.Match;

/// <summary>
/// The free-fight director: tracks the two fighters in the ring, drives the bars and the round clock, holds the
/// pre-round countdown, counts rounds, plays the intro shots, writes the names, picks the control scheme and
/// steers the player's body from the joystick.
/// </summary>
public class FKManage : Behaviour
{
    public int LocalScore;
    public ControlSetUp ControlScheme = ControlSetUp.Mobile;
    public bool IntroAct;
    public bool OfflineReward;
    public bool OnlineReward;
    public bool AddedReward;
    public bool playerwon;
    public bool FriendlyStart = true;
    public float BumpDistance = 1.5f;
    public SceneObject? fistTarget1;
    public SceneObject? fistTarget2;
    public bool Fistbumped;
    public bool exiting;
    public SceneObject? LocalPlayer;
    public SceneObject? Enemy;
    public SceneObject? _Punch;
    public SceneObject? _Kick;
    public string Player1Name = string.Empty;
    public string Player2Name = string.Empty;
    public string[] RandomPlayerName = Array.Empty<string>();
    public bool CinemeticStart;
    public float WaitTimer = 5f;
    public float waitTimer2 = 5f;
    public int NumberOfRounds;
    public int PerRoundTime;
    public bool MatchStarted;
    public bool MatchEnded;
    public bool RoundStarted;
    public bool RoundEnded;
    public AudioClip? StartingBell;
    public AudioClip? fightSound;
    public bool bellplayed;
    public bool onHitClick;
    public CameraRig? CameraScript;
    public SceneObject? CamStore;
    public Vector3 StartUp;
    public SceneObject? StartUpRot;
    public Vector3 GamePos;
    public SceneObject? GameRot;
    public Vector3 Combo1Pos;
    public SceneObject? Combo1Rot;
    public Vector3 Combo2Pos;
    public SceneObject? Combo2Rot;
    public float seconds;
    public float minutes;
    public Text? Player1NameBanner;
    public Text? Player2NameBanner;
    public Slider? StaminaBar;
    public Slider? EnemySBar;
    public Slider? HealthBar;
    public Slider? EnemyHBar;
    public Image? playerHealth;
    public Image? enemyHealth;
    public Image? playerHealth_R;
    public Image? enemyHealth_R;
    public Text? Player1NameUI;
    public Text? Player2NameUI;
    public Text? Player1NameUI2;
    public Text? Player2NameUI2;
    public Text? Timer;
    public SceneObject? EndScreenUI;
    public SceneObject? GameScreenUI;
    public SceneObject? ControlSchemeOBJ;
    public SceneObject? MobileControlOBJ;
    public bool ShowCam1;
    public bool ShowCam2;
    public bool ShowCam3;
    public bool ShowCamboCamera1;
    public bool ShowComboCamera2;
    public bool AppliedName;
    public bool AppliedControlScheme;
    public float nameTimer = 2f;

    /// <summary>The camera whose field of view the director sets.</summary>
    public Camera? MainCamera;

    private User_Stats? PlayerStats => LocalPlayer?.GetComponent<User_Stats>();

    private User_Stats? EnemyStats => Enemy?.GetComponent<User_Stats>();

    public override void Start()
    {
        RefreshFighters();
        SetAnimatorEnabled(_Punch, false);
        SetAnimatorEnabled(_Kick, false);
        SetFill(enemyHealth, 1f);
        SetFill(playerHealth, 1f);
        SetFill(enemyHealth_R, 1f);
        SetFill(playerHealth_R, 1f);
        onHitClick = false;
        if (!OnlineReward)
        {
            Player1Name = "Player Name Offline";
        }

        if (IntroAct)
        {
            LocalPlayer?.GetComponent<Animator>()?.SetTrigger("Intro2");
            // With the intro shots the opponent saves his for his own close-up.
            if (!CinemeticStart)
            {
                Enemy?.GetComponent<Animator>()?.SetTrigger("Intro");
            }
        }

        if (RandomPlayerName.Length > 0)
        {
            Player2Name = RandomPlayerName[Rng.Range(0, RandomPlayerName.Length)];
        }

        if (Player1NameBanner is not null)
        {
            Player1NameBanner.Content = Player1Name;
        }

        if (Player2NameBanner is not null)
        {
            Player2NameBanner.Content = Player2Name;
        }

        seconds = 0f;
        minutes = PerRoundTime;
    }

    public override void FixedUpdate() => RefreshFighters();

    public override void Update()
    {
        float dt = Time.DeltaTime;
        if (CinemeticStart)
        {
            RefreshFighters();
            IntroCamera();
        }

        Bars(dt);
        Clock(dt);
        CameraAndAi();
        Rounds(dt);
        EndOfRoundCheck();
        if (PlayerStats is { } me)
        {
            me.SetInput = ControlScheme == ControlSetUp.Keyboard && !HeldForTheBell;
        }

        FistBump();
        Names(dt);
        ApplyControlScheme();
        FaceOpponent(dt);
        if (ControlScheme == ControlSetUp.Mobile)
        {
            MobileSteering();
        }

        // Walking off ends a taunt, whichever scheme moves him.
        if (PlayerStats is { } walker && (walker.Speed != 0f || walker.Dir != 0f))
        {
            LocalPlayer?.GetComponent<Animator>()?.SetInteger("PlayerTaunt", 0);
        }
    }

    public void PunchFunc(int value)
    {
        if (PlayerStats is not { } me)
        {
            return;
        }

        if (value == 1 && HeldForTheBell)
        {
            return;
        }

        if (value == 1 && !onHitClick)
        {
            me.Punch = true;
            onHitClick = true;
            me.BufferPunch();
        }
        else
        {
            me.Punch = false;
            RememberLockedPress(value, kick: false);
            Invoke(nameof(WaitForWhile), 0.5f);
        }
    }

    public void KickFunc(int value)
    {
        if (PlayerStats is not { } me)
        {
            return;
        }

        if (value == 1 && HeldForTheBell)
        {
            return;
        }

        if (value == 1 && !onHitClick)
        {
            me.Kick = true;
            onHitClick = true;
            me.BufferKick();
        }
        else
        {
            me.Kick = false;
            RememberLockedPress(value, kick: true);
            Invoke(nameof(WaitForWhile), 0.5f);
        }
    }

    public void BlockFunc(int value)
    {
        if (PlayerStats is { } me)
        {
            me.Block = value == 1;
        }
    }

    public void DodgeFunc(int value)
    {
        if (PlayerStats is { } me)
        {
            me.Dodge = value == 1;
        }
    }

    public void PunchAnimTrue()
    {
        SetAnimatorEnabled(_Punch, true);
        Invoke(nameof(Wait), 0.3f);
    }

    public void KickAnimTrue()
    {
        SetAnimatorEnabled(_Kick, true);
        Invoke(nameof(Wait), 0.3f);
    }

    public void Wait()
    {
        SetAnimatorEnabled(_Punch, false);
        SetAnimatorEnabled(_Kick, false);
    }

    public void WaitForWhile()
    {
        onHitClick = false;

        // A press that came just before the buttons re-armed is taken now, as the buffered press it was.
        float pressedAt = _lockedPressAt;
        _lockedPressAt = float.NaN;
        if (float.IsNaN(pressedAt) || Time.Now - pressedAt > User_Stats.InputBufferSeconds || PlayerStats is not { } me)
        {
            return;
        }

        onHitClick = true;
        if (_lockedPressIsKick)
        {
            me.BufferKick(pressedAt);
        }
        else
        {
            me.BufferPunch(pressedAt);
        }

        Invoke(nameof(WaitForWhile), 0.5f);
    }

    // Game time of the last punch or kick press refused while the buttons were not re-armed; NaN for none.
    private float _lockedPressAt = float.NaN;
    private bool _lockedPressIsKick;

    private void RememberLockedPress(int value, bool kick)
    {
        if (value == 1)
        {
            _lockedPressAt = Time.Now;
            _lockedPressIsKick = kick;
        }
    }

    public void DelayForAttackPunch()
    {
        if (PlayerStats is { } me)
        {
            me.Punch = false;
        }
    }

    public void DelayForAttackKick()
    {
        if (PlayerStats is { } me)
        {
            me.Kick = false;
        }
    }

    public void Show1()
    {
        if (CameraScript?.GameCamera is { } cam)
        {
            _introView = (cam.Transform.LocalPosition, cam.Transform.LocalRotation);
            _introViewKept = true;
        }

        _shotStartedAt = Time.Now;
        FrameCloseUp(PlayerStats?.CineTracker, 0f);
        GameScreenUI?.SetActive(false);
        SetFieldOfView(35f);
        ShowCam1 = true;
    }

    public void Show2()
    {
        _shotStartedAt = Time.Now;
        FrameCloseUp(EnemyStats?.CineTracker, 0f);
        if (IntroAct && !ShowCam2)
        {
            Enemy?.GetComponent<Animator>()?.SetTrigger("Intro");
        }

        ShowCam2 = true;
    }

    public void Show3()
    {
        // The main view: the camera goes back to where it stands in the holder, the fight's own view.
        if (CameraScript?.GameCamera is { } cam && _introViewKept)
        {
            cam.Transform.LocalPosition = _introView.Position;
            cam.Transform.LocalRotation = _introView.Rotation;
        }

        GameScreenUI?.SetActive(true);
        SetFieldOfView(45f);
        ShowCam3 = true;
    }

    /// <summary>Seconds each close-up of the intro lasts before the next shot.</summary>
    public const float IntroShotSeconds = 3f;

    /// <summary>
    /// Where an intro close-up has drifted to by the end of its shot, in the close-up spot's own axes (z toward the
    /// fighter): it opens tight on the face and eases back and up to take in the fighter's pose.
    /// </summary>
    public Vector3 IntroDrift = new(0f, 0.15f, -0.7f);

    private (Vector3 Position, Quaternion Rotation) _introView;
    private bool _introViewKept;
    private float _shotStartedAt;

    /// <summary>
    /// True from the first frame of the intro shots until the bell: the fighter does not walk or strike, so a key
    /// held through the intro does nothing until it is pressed again once the round is on.
    /// </summary>
    public bool HeldForTheBell => CinemeticStart && MatchStarted && !RoundStarted;

    public override void LateUpdate()
    {
        // A close-up holds on its fighter whatever the rig does under it, drifting slowly over the shot.
        if (CinemeticStart && ShowCam1 && !ShowCam3)
        {
            FrameCloseUp((ShowCam2 ? EnemyStats : PlayerStats)?.CineTracker, Time.Now - _shotStartedAt);
        }
    }

    private void FrameCloseUp(SceneObject? spot, float intoShot)
    {
        if (CameraScript?.GameCamera is not { } cam || spot is null)
        {
            return;
        }

        float t = MathX.Clamp01(intoShot / IntroShotSeconds);
        float eased = 1f - ((1f - t) * (1f - t));
        cam.Transform.Position = spot.Transform.Position + Vector3.Transform(IntroDrift * eased, spot.Transform.Rotation);
        cam.Transform.Rotation = spot.Transform.Rotation;
    }

    public void StartVoice()
    {
        if (fightSound is not null)
        {
            AudioSource.PlayClipAtPoint(fightSound, Transform.Position, 1f);
        }
    }

    /// <summary>The spaced form of a name: every character followed by one blank.</summary>
    public static string Spaced(string name)
    {
        var b = new System.Text.StringBuilder(name.Length * 2);
        foreach (char ch in name)
        {
            b.Append(ch).Append(' ');
        }

        return b.ToString();
    }

    // Three shots: the player's close-up, 3 s later the opponent's, 3 s later the main view. Each next shot is
    // scheduled once; it comes at the same moment as one scheduled every frame, whose first run would win.
    private void IntroCamera()
    {
        if (!MatchStarted)
        {
            return;
        }

        if (!ShowCam1)
        {
            Show1();
        }

        // The bell cuts a longer intro short: the round is never fought from a close-up.
        if (RoundStarted && !ShowCam3)
        {
            CancelInvoke(nameof(Show2));
            CancelInvoke(nameof(Show3));
            ShowCam2 = true;
            Show3();
        }

        if (!ShowCam2)
        {
            if (!IsInvoking(nameof(Show2)))
            {
                Invoke(nameof(Show2), IntroShotSeconds);
            }

            return;
        }

        CancelInvoke(nameof(Show2));
        if (!ShowCam3)
        {
            if (!IsInvoking(nameof(Show3)))
            {
                Invoke(nameof(Show3), IntroShotSeconds);
            }

            return;
        }

        CancelInvoke(nameof(Show3));
    }

    private void RefreshFighters()
    {
        if (LevelManager.level_Manager is not { } r)
        {
            return;
        }

        if (r.enemyRand_1 >= 0 && r.enemyRand_1 < r.enemy.Length)
        {
            Enemy = r.enemy[r.enemyRand_1];
        }

        if (r.playerRand >= 0 && r.playerRand < r.players.Length)
        {
            LocalPlayer = r.players[r.playerRand];
        }
    }

    private void Bars(float dt)
    {
        if (PlayerStats is { } me)
        {
            SetSlider(StaminaBar, me.Stamina);
            SetSlider(HealthBar, me.Health);
            SetFill(playerHealth, me.Health / 100f);
            Trail(playerHealth, playerHealth_R, dt);
        }

        if (EnemyStats is { } foe)
        {
            SetSlider(EnemySBar, foe.Stamina);
            SetSlider(EnemyHBar, foe.Health);
            SetFill(enemyHealth, foe.Health / 100f);
            Trail(enemyHealth, enemyHealth_R, dt);
        }
    }

    // The trailing fill closes half of its gap to the health fill every second.
    private static void Trail(Image? fill, Image? trail, float dt)
    {
        if (fill is null || trail is null)
        {
            return;
        }

        float gap = trail.FillAmount - fill.FillAmount;
        if (gap != 0f)
        {
            trail.FillAmount -= 0.5f * gap * dt;
        }
    }

    // The round clock counts down minutes of 60 seconds and stops at 0:00, which decides nothing. It also stops once
    // the fight is decided, so the result cards show the time the fight was won or lost at.
    private void Clock(float dt)
    {
        if (RoundStarted && !FightDecided() && (minutes > 0f || seconds > 0f))
        {
            seconds -= dt;
            while (seconds < 0f && minutes >= 1f)
            {
                seconds += 60f;
                minutes -= 1f;
            }

            if (seconds < 0f)
            {
                seconds = 0f;
                minutes = 0f;
            }
        }

        if (!RoundEnded && Timer is not null)
        {
            // The shown second changes once a second: the text is built only then, so a fight frame allocates nothing.
            int shown = ShownSeconds(minutes, seconds);
            if (shown != _shownSeconds || !ReferenceEquals(Timer.Content, _shownClock))
            {
                _shownSeconds = shown;
                _shownClock = ClockText(shown);
                Timer.Content = _shownClock;
            }
        }
    }

    private int _shownSeconds = int.MinValue;
    private string? _shownClock;

    /// <summary>
    /// The whole seconds the clock shows for the time left: a second under way still counts, so the clock reads 3:00
    /// through the first second of a three-minute round and 0:00 only once the time is up.
    /// </summary>
    public static int ShownSeconds(float minutes, float seconds) =>
        (int)MathF.Ceiling(MathF.Max(0f, minutes) * 60f + MathF.Max(0f, seconds));

    /// <summary>Minutes and two-digit seconds: 128 seconds read "2:08".</summary>
    public static string ClockText(int totalSeconds) =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{totalSeconds / 60}:{totalSeconds % 60:00}");

    private bool FightDecided() =>
        ComboManager.cm_Instance is { IsDestroyed: false } c && c.Engine == Engine && c.winnerPerson.Length > 0;

    private void CameraAndAi()
    {
        AIControlInput? ai = Enemy?.GetComponent<AIControlInput>();
        if (!RoundStarted)
        {
            if (ai is not null)
            {
                ai.Enabled = false;
            }

            BlendHolder(StartUp, StartUpRot);
            return;
        }

        if (ShowCamboCamera1)
        {
            BlendHolder(Combo1Pos, Combo1Rot);
        }

        if (ShowComboCamera2)
        {
            BlendHolder(Combo2Pos, Combo2Rot);
        }
        else
        {
            BlendHolder(GamePos, GameRot);
        }

        if (ai is not null)
        {
            ai.Enabled = true;
        }

        if (StartingBell is not null && !bellplayed)
        {
            if (Prefs.GetString("Sound") == "On")
            {
                AudioSource.PlayClipAtPoint(StartingBell, Transform.Position, 1f);
                Invoke(nameof(StartVoice), 1.8f);
            }

            bellplayed = true;
        }
    }

    private void BlendHolder(Vector3 position, SceneObject? rotationRef)
    {
        if (CamStore is null)
        {
            return;
        }

        Transform t = CamStore.Transform;
        t.LocalPosition = Vector3.Lerp(t.LocalPosition, position, 0.01f);
        if (rotationRef is not null)
        {
            t.LocalRotation = Quaternion.Lerp(t.LocalRotation, rotationRef.Transform.LocalRotation, 0.01f);
        }
    }

    private void Rounds(float dt)
    {
        if (RoundEnded)
        {
            if (NumberOfRounds != 0)
            {
                WaitTimer = 5f;
                NumberOfRounds--;
                RoundEnded = false;
                return;
            }

            RoundEnded = false;
            RoundStarted = false;
            MatchEnded = true;
            if (playerwon && !AddedReward)
            {
                if (OfflineReward)
                {
                    RingWinBell();
                }

                if (OnlineReward)
                {
                    RingWinBell();
                }
            }

            waitTimer2 = MathF.Max(0f, waitTimer2 - dt);
            if (waitTimer2 <= 0f)
            {
                if (OnlineReward)
                {
                    exiting = true;
                }
                else
                {
                    SceneManager.LoadScene(0);
                }
            }

            return;
        }

        if (NumberOfRounds != 0)
        {
            WaitTimer = MathF.Max(0f, WaitTimer - dt);
            if (WaitTimer <= 0f)
            {
                RoundStarted = true;
            }
        }
    }

    private void RingWinBell()
    {
        if (StartingBell is not null && Prefs.GetString("Sound") == "On")
        {
            AudioSource.PlayClipAtPoint(StartingBell, Transform.Position, 1f);
        }

        AddedReward = true;
    }

    private void EndOfRoundCheck()
    {
        if (EnemyStats is not { } foe || PlayerStats is not { } me)
        {
            return;
        }

        if (me.Alive && foe.Alive)
        {
            RoundEnded = false;
            if (KnockDownShotHeld())
            {
                return;
            }

            EndScreenUI?.SetActive(false);

            if (RoundStarted)
            {
                GameScreenUI?.SetActive(true);
                if (ComboManager.cm_Instance is { } c && c.cameraPivot is { ActiveInHierarchy: true })
                {
                    SetFieldOfView(c.cameraViewValue);
                }
            }

            return;
        }

        RoundEnded = true;
        EndScreenUI?.SetActive(true);
        GameScreenUI?.SetActive(false);
        SceneObject? cam = CameraScript?.GameCamera;
        BeginKnockDownShot(cam);
        SetFieldOfView(40f);
        if (!me.Alive && foe.CineTracker is { } foeSpot && cam is not null)
        {
            cam.Transform.Position = foeSpot.Transform.Position;
            cam.Transform.Rotation = foeSpot.Transform.Rotation;
        }

        if (!foe.Alive)
        {
            playerwon = true;
            if (me.CineTracker is { } mySpot && cam is not null)
            {
                cam.Transform.Position = mySpot.Transform.Position;
                cam.Transform.Rotation = mySpot.Transform.Rotation;
            }
        }
    }

    /// <summary>Seconds of game time the close-up of a knock-down holds before the fight view comes back.</summary>
    public float KnockDownShotSeconds = 2f;

    private bool _knockDownShot;
    private float _knockDownShotEnds;
    private Vector3 _viewPosition;
    private Quaternion _viewRotation;
    private float _viewFieldOfView;

    // The knock-down close-up is a cut away from the fight view: remember that view the first time, and hold the
    // shot, with its banner, for a moment after the fighter who went down is counted alive again.
    private void BeginKnockDownShot(SceneObject? cam)
    {
        if (!_knockDownShot)
        {
            _knockDownShot = true;
            _viewPosition = cam?.Transform.LocalPosition ?? Vector3.Zero;
            _viewRotation = cam?.Transform.LocalRotation ?? Quaternion.Identity;
            _viewFieldOfView = MainCamera?.FieldOfView ?? 0f;
        }

        _knockDownShotEnds = Time.Now + KnockDownShotSeconds;
    }

    // True while the close-up still holds; once it is over the camera cuts back to the fight view it left. The
    // ending of the fight takes the camera over from wherever it is, so a shot running into it just ends.
    private bool KnockDownShotHeld()
    {
        if (!_knockDownShot)
        {
            return false;
        }

        bool ending = ComboManager.cm_Instance is { winnerPerson.Length: > 0 };
        if (!ending && Time.Now < _knockDownShotEnds)
        {
            return true;
        }

        _knockDownShot = false;
        if (!ending)
        {
            if (CameraScript?.GameCamera is { } cam)
            {
                cam.Transform.LocalPosition = _viewPosition;
                cam.Transform.LocalRotation = _viewRotation;
            }

            SetFieldOfView(_viewFieldOfView);
        }

        return false;
    }

    private void FistBump()
    {
        if (!RoundStarted || EnemyStats is not { } foe || PlayerStats is not { } me || !FriendlyStart)
        {
            return;
        }

        IKControl? myReach = LocalPlayer?.GetComponent<IKControl>();
        IKControl? foeReach = Enemy?.GetComponent<IKControl>();
        if (Fistbumped)
        {
            if (myReach is not null)
            {
                myReach.leftHandObj = null;
            }

            if (foeReach is not null)
            {
                foeReach.leftHandObj = null;
            }

            return;
        }

        float distance = Vector3.Distance(LocalPlayer!.Transform.Position, Enemy!.Transform.Position);
        bool attacked = me.Punch || me.Kick || foe.Punch || foe.Kick;
        if (distance > BumpDistance)
        {
            if (myReach is not null)
            {
                myReach.leftHandObj = fistTarget1;
            }

            if (foeReach is not null)
            {
                foeReach.leftHandObj = fistTarget2;
            }

            if (!attacked)
            {
                return;
            }
        }

        Fistbumped = true;
    }

    private void Names(float dt)
    {
        if (!MatchStarted || AppliedName)
        {
            return;
        }

        nameTimer = MathF.Max(0f, nameTimer - dt);
        if (nameTimer > 0f)
        {
            return;
        }

        if (OnlineReward)
        {
            Player1Name = LocalPlayer?.Name ?? Player1Name;
            Player2Name = Enemy?.Name ?? Player2Name;
        }

        string spaced1 = Spaced(Player1Name);
        string spaced2 = Spaced(Player2Name);
        if (LocalPlayer?.GetComponent<AIControlInput>() is not null)
        {
            spaced1 += "(AI)";
        }

        if (Enemy?.GetComponent<AIControlInput>() is not null)
        {
            spaced2 += "(AI)";
        }

        SetText(Player1NameUI, spaced1.ToUpperInvariant());
        SetText(Player2NameUI, spaced2.ToUpperInvariant());
        SetText(Player1NameUI2, Player1Name.ToUpperInvariant());
        SetText(Player2NameUI2, Player2Name.ToUpperInvariant());
        AppliedName = true;
    }

    private void ApplyControlScheme()
    {
        if (AppliedControlScheme)
        {
            return;
        }

        // The intro's close-ups belong to the wrestlers: the controls come up with the ring view.
        if (CinemeticStart && !ShowCam3)
        {
            MobileControlOBJ?.SetActive(false);
            ControlSchemeOBJ?.SetActive(false);
            return;
        }

        bool mobile = ControlScheme == ControlSetUp.Mobile;
        MobileControlOBJ?.SetActive(mobile);
        ControlSchemeOBJ?.SetActive(!mobile);
        AppliedControlScheme = true;
    }

    // The player's wrestler keeps turning to his opponent on either scheme, so the keys, like the stick, walk him
    // toward, away from and around the opponent.
    private void FaceOpponent(float dt)
    {
        if (LocalPlayer is null || Enemy is null)
        {
            return;
        }

        Vector3 toward = Enemy.Transform.Position - LocalPlayer.Transform.Position;
        if (toward.LengthSquared() > 1e-10f)
        {
            Quaternion look = MathX.LookRotation(Vector3.Normalize(toward), Vector3.UnitY);
            // Keep only the turn about the vertical axis.
            var target = Quaternion.Normalize(new Quaternion(0.000001f, look.Y, 0.000001f, look.W));
            LocalPlayer.Transform.Rotation = Quaternion.Lerp(LocalPlayer.Transform.Rotation, target, MathX.Clamp01(2f * dt));
        }
    }

    private void MobileSteering()
    {
        if (LocalPlayer is null || Enemy is null || PlayerStats is not { } me)
        {
            return;
        }

        Vector3 stick = HeldForTheBell ? Vector3.Zero : LeftAndroidController.LeftController?.FinalDirection ?? Vector3.Zero;
        me.Speed = -stick.Y;
        me.Dir = stick.X;
    }

    private void SetFieldOfView(float fov)
    {
        if (MainCamera is not null)
        {
            MainCamera.FieldOfView = fov;
        }
    }

    private static void SetAnimatorEnabled(SceneObject? obj, bool value)
    {
        if (obj?.GetComponent<Animator>() is { } a)
        {
            a.Enabled = value;
        }
    }

    private static void SetFill(Image? image, float value)
    {
        if (image is not null)
        {
            image.FillAmount = value;
        }
    }

    private static void SetSlider(Slider? slider, float value)
    {
        if (slider is not null)
        {
            slider.MinValue = 0f;
            slider.MaxValue = 100f;
            slider.Value = value;
        }
    }

    private static void SetText(Text? label, string value)
    {
        if (label is not null)
        {
            label.Content = value;
        }
    }
}
