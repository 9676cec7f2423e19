namespace Torvanx.Cutscenes;

/// <summary>
/// On every runner of the run entrance: the volumes along the run tell it to climb the ring steps ("Stop"), move its
/// camera on ("CameraRot") and, once it stands in the ring ("Victory"), end its half of the entrance.
/// </summary>
public sealed class Victory : Behaviour
{
    /// <summary>Foot of the ring steps for the first runner of a side ("P1", "E1").</summary>
    public SceneObject? entryPoint;

    /// <summary>Foot of the ring steps for the second runner of a side ("P2", "E2").</summary>
    public SceneObject? entrSecond;

    public override void OnTriggerEnter(Collider other)
    {
        ThirdCutManager? t = ThirdCutManager.t_Instance is { IsDestroyed: false } live ? live : null;
        string mine = SceneObject.Tag;
        switch (other.SceneObject.Tag)
        {
            case "Stop":
                PlaceObj();
                break;
            case "CameraRot" when t is not null && mine == "P1":
                t.counter++;
                t.CameraMovementManagerPlayer();
                break;
            case "CameraRot" when t is not null && mine == "E1":
                t.counter++;
                t.CameraMovementManagerEnemy();
                break;
            case "Victory" when t is not null && mine == "P1":
                t.counter++;
                StartCoroutine(WaitForEntry());
                break;
            case "Victory" when t is not null && mine == "E1":
                t.counter++;
                StartCoroutine(WaitForGamePlay());
                break;
        }
    }

    /// <summary>Starts the climb up the ring steps from their foot.</summary>
    public void PlaceObj()
    {
        GetComponent<Animator>()?.SetBool("StairUp", true);
        string mine = SceneObject.Tag;
        SceneObject? at = mine is "P1" or "E1" ? entryPoint : mine is "P2" or "E2" ? entrSecond : null;
        if (at is not null)
        {
            Transform.Position = at.Transform.Position;
        }
    }

    /// <summary>The player's half is over: the fade five seconds later, the opponents two seconds after it.</summary>
    public IEnumerator WaitForEntry()
    {
        yield return new WaitForSeconds(5f);
        ThirdCutManager.t_Instance?.Fade();
        yield return new WaitForSeconds(2f);
        ThirdCutManager.t_Instance?.EnemyEntry();
    }

    /// <summary>The opponents' half is over: the fight five seconds later.</summary>
    public IEnumerator WaitForGamePlay()
    {
        yield return new WaitForSeconds(5f);
        AllCutSceneManager.all_Instance?.GamePlay_RunCut();
    }
}
