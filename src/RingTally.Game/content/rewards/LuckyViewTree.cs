using MiniFramework;
using System.Numerics;
using RingTally.Engine;

namespace RingTally.Game;

/// <summary>
/// The lucky wheel: a dimmer and a violet card "Bg" with a title ribbon, the wheel block
/// "zhuanpan" (the gold rim, the light ring "light" of sixteen lamps with its animator, the
/// turning face "wheel" and the pointer at the top), the round "GO" button "StartBtn" on the
/// hub, the video button "BgStartBtn" below and the close button "CloseBtn".
/// </summary>
public static class LuckyViewTree
{
    public static readonly Vector2 CardSize = new(960, 1460);
    public const float WheelY = 110f;
    public const float FaceSize = 680f;
    public const float RimSize = 800f;
    public const int LampCount = 16;

    /// <summary>Seconds the wheel takes to reach full speed.</summary>
    public const float AccelerateSeconds = 0.4f;

    /// <summary>The light ring's controller: "Spin" (lamps chasing) while "isDown" is false, "Calm" (all breathing together) once it is true.</summary>
    public const string SpinState = "Spin";
    public const string CalmState = "Calm";
    public const string IsDown = "isDown";

    static readonly Color LampOn = Color.FromHex("#FFF3B0");
    static readonly Color LampOff = Color.FromHex("#B98A2A");

    public static SceneObject Build()
    {
        var root = new SceneObject(nameof(LuckyView));
        root.Node.Size = Screen.Size;
        ModalCard.Make(root, GameplayUi.Dimmer(root));
        GameplayUi.Card(root, "BgShadowCard", Vector2.Zero, CardSize, Color.Clear, 64f, takesPointer: false);
        var bg = GameplayUi.Box(root, LuckyViewPaths.Bg, Vector2.Zero, CardSize, GameplayColors.Violet, 64f, takesPointer: true).SceneObject;
        GameplayUi.Box(bg, "Glow", new Vector2(0, WheelY), new Vector2(860), GameplayColors.VioletDark.WithAlpha(0.55f), 430f);

        var ribbon = GameplayUi.Picture(bg, "TitleImg", EconomyArt.Ribbon, new Vector2(0, 640), EconomyArt.RibbonSize);
        GameplayUi.Label(ribbon.SceneObject, "Label", "Lucky Wheel", new Vector2(0, 12), new Vector2(520, 90), 60f, GameplayColors.Ink);

        var block = GameplayUi.Group(bg, ViewPath.NameOf(LuckyViewPaths.WheelBlock), new Vector2(0, WheelY), new Vector2(RimSize));
        GameplayUi.Picture(block, "Rim", RewardArt.WheelRim, Vector2.Zero, new Vector2(RimSize));
        Lights(block);
        GameplayUi.Picture(block, ViewPath.NameOf(LuckyViewPaths.Wheel), RewardArt.WheelFace, Vector2.Zero, new Vector2(FaceSize));
        GameplayUi.Picture(block, "Pointer", RewardArt.Pointer, new Vector2(0, RimSize * 0.5f), new Vector2(120, 150));

        var go = GameplayUi.FaceButton(bg, ViewPath.NameOf(LuckyViewPaths.StartBtn), new Vector2(0, WheelY), new Vector2(170, 170 + ButtonArt.Lip), 85f, ButtonStyle.Orange);
        GameplayUi.Label(go.SceneObject, "Label", "GO", new Vector2(0, ButtonArt.Lip * 0.5f), new Vector2(130, 80), 64f, Color.White);

        var spin = GameplayUi.FaceButton(bg, ViewPath.NameOf(LuckyViewPaths.BgStartBtn), new Vector2(0, -470), new Vector2(560, 160), 80f, ButtonStyle.Green);
        var lift = new Vector2(0, ButtonArt.Lip * 0.5f);
        GameplayUi.Picture(spin.SceneObject, "Video", GameplayArt.Video, new Vector2(-170, 0) + lift, new Vector2(92, 69));
        GameplayUi.Label(spin.SceneObject, "Label", "Spin", new Vector2(50, 0) + lift, new Vector2(320, 90), 60f, Color.White);
        GameplayUi.Label(bg, "Tip", "Watch a short video to spin the wheel", new Vector2(0, -610), new Vector2(800, 60), 38f, Color.White.WithAlpha(0.9f));

        GameplayUi.IconButton(bg, ViewPath.NameOf(LuckyViewPaths.CloseBtn), GameplayArt.Cross, new Vector2(CardSize.X * 0.5f - 70, CardSize.Y * 0.5f - 70), 100f, ButtonStyle.Pink, 0.56f);

        var view = root.AddComponent<LuckyView>();
        view.AcceleateTime = AccelerateSeconds;
        return root;
    }

    /// <summary>Sixteen lamps on the rim, lit by the animator: chasing while the wheel spins, breathing as it settles.</summary>
    static void Lights(SceneObject block)
    {
        var light = GameplayUi.Group(block, ViewPath.NameOf(LuckyViewPaths.Light), Vector2.Zero, new Vector2(RimSize));
        float radius = RimSize * 0.5f - 36f;
        for (int i = 0; i < LampCount; i++)
        {
            float a = i * MathF.Tau / LampCount;
            var lamp = GameplayUi.Picture(light, "Lamp" + i, RewardArt.Lamp, new Vector2(MathF.Sin(a), MathF.Cos(a)) * radius, new Vector2(44), i % 2 == 0 ? LampOn : LampOff);
            lamp.RaycastTarget = false;
        }
        var animator = light.AddComponent<Animator>();
        animator.Controller = LightController();
    }

    static AnimatorController LightController()
    {
        var controller = new AnimatorController("LuckyLight");
        controller.AddState(SpinState, new AnimationClip(SpinState, 0.3f, loop: true, (obj, t) =>
        {
            // Every other lamp lit, swapping twice a loop: the lights seem to run round the rim.
            bool evenLit = t < 0.15f;
            var lamps = obj.Node.Children;
            for (int i = 0; i < lamps.Count; i++)
                if (lamps[i].SceneObject.GetComponent<Image>() is { } image)
                    image.Color = (i % 2 == 0) == evenLit ? LampOn : LampOff;
        }));
        controller.AddState(CalmState, new AnimationClip(CalmState, 1.2f, loop: true, (obj, t) =>
        {
            float k = 0.5f + 0.5f * MathF.Cos(t / 1.2f * MathF.Tau);
            var colour = Color.Lerp(LampOff, LampOn, k);
            var lamps = obj.Node.Children;
            for (int i = 0; i < lamps.Count; i++)
                if (lamps[i].SceneObject.GetComponent<Image>() is { } image)
                    image.Color = colour;
        }));
        controller.AddBool(IsDown);
        controller.AddAnyStateTransition(CalmState, IsDown, true);
        controller.AddAnyStateTransition(SpinState, IsDown, false);
        return controller;
    }
}
