using System.Numerics;
using RingTally.Engine;

namespace RingTally.Game;

/// <summary>The wait of a rewarded video: a dimmer that takes every press, and a card with a turning spinner.</summary>
public static class LoadingViewTree
{
    public static SceneObject Build()
    {
        var root = new SceneObject(nameof(LoadingView));
        root.Node.Size = Screen.Size;
        ModalCard.Make(root, GameplayUi.Dimmer(root));
        GameplayUi.Card(root, "Card", new Vector2(0, 40), new Vector2(340, 340), GameplayColors.Ink.WithAlpha(0.88f), 56f, takesPointer: false);
        var spinner = GameplayUi.Picture(root, "Spinner", EconomyArt.Spinner, new Vector2(0, 80), new Vector2(170));
        spinner.SceneObject.AddComponent<SpinnerTurn>();
        GameplayUi.Label(root, "Caption", "Loading video…", new Vector2(0, -70), new Vector2(300, 50), 36f, Color.White);
        root.AddComponent<LoadingView>();
        return root;
    }
}
