using System.Numerics;
using RingTally.Engine;

namespace RingTally.Game;

/// <summary>
/// Builds the board's scene in <see cref="Scene.Current"/>: the camera (kept fitted to the board
/// by <see cref="BoardFraming"/>, with a physics raycaster for taps on pillars), a warm key light and
/// a cool fill light with a soft ambient, the backdrop, the tabletop floors, the anchors
/// "mainPos" and "outsidePos" under "Board", the canvas with the pop-up, and the object
/// "GameManager" with an audio player, and "Music" with the background music. Everything the gameplay controller is wired to comes
/// back in a <see cref="BoardSceneParts"/>.
/// </summary>
public static class BoardScene
{
    public static BoardSceneParts Build()
    {
        BoardContent.Register();
        var scene = Scene.Current ?? throw new InvalidOperationException("there is no current scene to build the board in");
        scene.Graphics.Background = BoardBackdrop.TopColors[0];
        scene.Graphics.AmbientLight = new Color(0.44f, 0.44f, 0.52f);

        var camObj = new SceneObject("Main Camera");
        camObj.Node.LocalPosition = BoardCamera.Resting.Position;
        camObj.Node.LocalRotation = BoardCamera.Resting.Rotation;
        var camera = camObj.AddComponent<Camera>();
        camera.FieldOfView = BoardCamera.Resting.FieldOfView;
        camera.FarClip = 200f;
        camObj.AddComponent<PhysicsRaycaster>();

        Light("Key Light", new Vector3(-0.45f, -0.8f, -0.55f), Color.FromHex("#FFF4E6"), 0.55f);
        Light("Fill Light", new Vector3(0.7f, -0.35f, -0.3f), Color.FromHex("#D8E4FF"), 0.2f);

        var background = BoardBackdrop.Build(0);
        var planes = BoardFloors.Build();

        var board = new SceneObject("Board");
        var main = new SceneObject("mainPos", board);
        var outside = new SceneObject("outsidePos", board);
        outside.Node.LocalPosition = GameManager.OutsideRest;
        var framing = camObj.AddComponent<BoardFraming>();
        framing.mainPos = main.Node;
        framing.outsidePos = outside.Node;

        var popup = BoardPopup.Build();

        var controller = new SceneObject("GameManager");
        controller.AddComponent<AudioSource>();

        var music = new SceneObject("Music").AddComponent<BackgroundMusic>();

        return new BoardSceneParts
        {
            Camera = camera,
            MainPos = main.Node,
            OutsidePos = outside.Node,
            PillarTemplates = PillarTemplates.All,
            Effects = Resources.Load<Template>(VictoryEffect.TemplatePath)!,
            Popup = popup,
            ControllerObject = controller,
            Music = music,
            AudioClips = GameSounds.Clips,
            Background = background,
            BackgroundMaterials = BoardBackdrop.Materials,
            Planes = planes,
        };
    }

    static void Light(string name, Vector3 travel, Color color, float intensity)
    {
        var obj = new SceneObject(name);
        obj.Node.LocalRotation = TurnMinusZTo(Vector3.Normalize(travel));
        var light = obj.AddComponent<DirectionalLight>();
        light.Color = color;
        light.Intensity = intensity;
    }

    /// <summary>The rotation that turns the local −Z axis (a light's travel) onto <paramref name="direction"/>.</summary>
    internal static Quaternion TurnMinusZTo(Vector3 direction)
    {
        var from = -Vector3.UnitZ;
        float dot = Vector3.Dot(from, direction);
        if (dot > 0.9999f)
            return Quaternion.Identity;
        if (dot < -0.9999f)
            return Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(from, direction));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(dot));
    }
}
