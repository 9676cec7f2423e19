using Torvanx.Content;
using Torvanx.Shell;

namespace Torvanx.Frontend;

/// <summary>A figure of the entrance previews, dressed as the player's own wrestler when the screen starts.</summary>
public sealed class ShopPreviewFigure : Behaviour
{
    public override void Awake()
    {
        FigureFactory.Build(SceneObject, WrestlerCatalog.Player(SavedInt.Wrestler("PlayerID")));
    }
}
