/*
 * Start reads the match that LevelSelection stored in Prefs, turns it into array indices, switches
 * the registered bodies off and then switches on the ones in use. LevelSelection writes those
 * values in OnEnable, which has to run before this Start. The public index fields are the shared
 * result, from which other code such as LevelSelection looks up the current fighters. One index is
 * used across several arrays, so the arrays of a side must list their fighters in the same order.
 */
using Torvanx.Shell;

namespace Torvanx.Match;

/// <summary>
/// The fighter registry: for every wrestler and every opponent the bodies that can stand for it, and the indices of
/// the fighters in the ring and of the waiting partners. At scene start it activates exactly the bodies the
/// match needs.
/// </summary>
public class LevelManager : Behaviour
{
    public static LevelManager? level_Manager;

    public SceneObject[] playerSelector = Array.Empty<SceneObject>();
    public SceneObject[] players = Array.Empty<SceneObject>();
    public SceneObject[] comboPlayers = Array.Empty<SceneObject>();
    public SceneObject[] enemySelector = Array.Empty<SceneObject>();
    public SceneObject[] enemy = Array.Empty<SceneObject>();
    public SceneObject[] comboEnemy = Array.Empty<SceneObject>();
    public SceneObject[] s_Player = Array.Empty<SceneObject>();
    public SceneObject[] s_Enemy = Array.Empty<SceneObject>();
    public bool isTwoEnemy;
    public SceneObject[] ExtraPositions = Array.Empty<SceneObject>();
    public int playerRand;
    public int enemyRand_1;
    public int enemyRand_2;
    public int s_playerRand;
    public int s_enemyRand;

    public override void OnEnable()
    {
        // The first live instance keeps the slot; a later one takes over only once that one is
        // destroyed.
        if (level_Manager is null || level_Manager.IsDestroyed)
        {
            level_Manager = this;
        }
    }

    public override void Start()
    {
        int scenario = SavedInt.InRange("Players", 1, 3);
        if (scenario == 1)
        {
            playerRand = SavedInt.Wrestler("PlayerID");
            // The field's current value is the fallback, so a stored name that matches no object
            // leaves the index as it was.
            enemyRand_1 = IndexByName(enemySelector, Prefs.GetString("Enemy1"), enemyRand_1);
            GiveSets(LevelSelection.levelSelection_Instance?.singlePlayerAnimator);
        }
        else if (scenario == 2)
        {
            playerRand = SavedInt.Wrestler("PlayerID");
            s_playerRand = SavedInt.InRange("S_Player", 0, SavedInt.LastWrestler);
            GiveSets(LevelSelection.levelSelection_Instance?.twoPlayerAnimator);
            // The index is found in s_Enemy but later used on enemy and enemySelector too, which
            // works only while these arrays share one order.
            enemyRand_1 = IndexByName(s_Enemy, Prefs.GetString("Enemy1"), enemyRand_1);
            s_enemyRand = IndexByName(s_Enemy, Prefs.GetString("Enemy2"), s_enemyRand);
        }
        else if (scenario == 3)
        {
            playerRand = SavedInt.Wrestler("PlayerID");
            // Read further down, where it decides whether one or two opponents are switched on and
            // placed.
            isTwoEnemy = true;
            enemyRand_1 = IndexByName(s_Enemy, Prefs.GetString("Enemy1"), enemyRand_1);
            enemyRand_2 = IndexByName(s_Enemy, Prefs.GetString("Enemy2"), enemyRand_2);
        }

        // The length of playerSelector drives the loop for all three arrays; SetActive skips
        // indices that a shorter array lacks. The combo bodies stay off when Start ends.
        for (int i = 0; i < playerSelector.Length; i++)
        {
            SetActive(playerSelector, i, false);
            SetActive(comboPlayers, i, false);
            SetActive(players, i, false);
        }

        for (int i = 0; i < enemySelector.Length; i++)
        {
            SetActive(enemy, i, false);
            SetActive(comboEnemy, i, false);
            SetActive(enemySelector, i, false);
        }

        // Has to follow the loops above, which would otherwise switch the chosen bodies off again.
        SetActive(players, playerRand, true);
        SetActive(playerSelector, playerRand, true);

        foreach (SceneObject o in s_Enemy)
        {
            o.SetActive(false);
        }

        foreach (SceneObject o in s_Player)
        {
            o.SetActive(false);
        }

        // The partners' own bodies appear only in a tag match played as "SinglePlayer"; otherwise
        // they remain off.
        if (scenario == 2 && Prefs.GetString("GamePlay") == "SinglePlayer")
        {
            SetActive(s_Enemy, s_enemyRand, true);
            SetActive(s_Player, s_playerRand, true);
        }

        SetActive(enemy, enemyRand_1, true);
        if (isTwoEnemy)
        {
            // Two opponents cannot share one start position, so each gets its own spot from
            // ExtraPositions.
            MoveTo(enemy, enemyRand_1, 0);
            SetActive(enemySelector, enemyRand_1, true);
            SetActive(enemy, enemyRand_2, true);
            MoveTo(enemy, enemyRand_2, 1);
            SetActive(enemySelector, enemyRand_2, true);
        }
        else
        {
            SetActive(enemySelector, enemyRand_1, true);
        }
    }

    /// <summary>The position in <paramref name="objects"/> of the object with this name, or <paramref name="fallback"/>.</summary>
    public static int IndexByName(SceneObject[] objects, string name, int fallback)
    {
        // The first match wins, and the comparison is exact, including case.
        for (int i = 0; i < objects.Length; i++)
        {
            if (objects[i].Name == name)
            {
                return i;
            }
        }

        return fallback;
    }

    private void GiveSets(AnimatorController? set)
    {
        if (set is null)
        {
            return;
        }

        // Each player body gets the set, not just the chosen one, so it does not matter which is
        // switched on later.
        foreach (SceneObject body in players)
        {
            if (body.GetComponent<Animator>() is { } animator)
            {
                animator.RuntimeAnimatorController = set;
            }
        }
    }

    private void MoveTo(SceneObject[] bodies, int index, int spot)
    {
        // Checks the upper bound of spot only; the callers pass 0 and 1. Without a matching spot
        // the body stays where it stands.
        if (index < 0 || index >= bodies.Length || spot >= ExtraPositions.Length)
        {
            return;
        }

        bodies[index].Transform.Position = ExtraPositions[spot].Transform.Position;
    }

    private static void SetActive(SceneObject[] objects, int index, bool value)
    {
        if (index >= 0 && index < objects.Length)
        {
            objects[index].SetActive(value);
        }
    }
}
