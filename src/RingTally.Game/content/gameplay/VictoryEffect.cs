using System.Numerics;
using RingTally.Engine;

namespace RingTally.Game;

/// <summary>
/// The victory burst "Effects/Victory": confetti pieces thrown out of the effect's origin that
/// tumble, flutter down and fade, and sparkles that twinkle out early. The template carries the
/// pieces; each copy picks its pieces' throws when it is created, and from then on every frame
/// only moves them (no allocation). After <see cref="Lifetime"/> the copy rests, invisible,
/// until the game destroys it.
/// </summary>
public sealed class VictoryEffect : Component
{
    public const string TemplatePath = "Effects/Victory";
    public const int ConfettiCount = 60;
    public const int SparkleCount = 14;

    /// <summary>Seconds from the burst until everything has faded out.</summary>
    public const float Lifetime = 3.2f;

    const float Gravity = 6f;
    const float FallLimit = 1.9f;
    const float FadeStart = 2.4f;

    static readonly Color[] Palette =
    [
        Color.FromHex("#FF5A6E"), Color.FromHex("#FFC23A"), Color.FromHex("#2FD39B"),
        Color.FromHex("#3BA3FF"), Color.FromHex("#9D6BFF"), Color.FromHex("#FF8AC8"),
    ];

    // Filled when a copy is created; the same arrays serve every frame.
    Node[] pieces = [];
    Vector3[] velocity = [];
    Vector3[] spinAxis = [];
    float[] spinSpeed = [];
    float[] angle = [];
    float[] phase = [];
    Vector3[] baseScale = [];
    SpriteRenderer[] sparkles = [];
    Vector3[] sparkleVelocity = [];
    float[] sparklePhase = [];
    Material?[] materials = [];
    float age;
    bool finished;

    /// <summary>Seconds since the burst.</summary>
    public float Age => age;

    /// <summary>True once everything has faded out.</summary>
    public bool Finished => finished;

    protected override void OnCreate()
    {
        var confettiRoot = SceneObject.Find("Confetti");
        var sparkleRoot = SceneObject.Find("Sparkles");
        int n = confettiRoot?.Node.ChildCount ?? 0;
        pieces = new Node[n];
        velocity = new Vector3[n];
        spinAxis = new Vector3[n];
        spinSpeed = new float[n];
        angle = new float[n];
        phase = new float[n];
        baseScale = new Vector3[n];

        // Each copy fades its own materials, so copies side by side do not fight over the alpha.
        materials = new Material?[Palette.Length];
        for (int i = 0; i < n; i++)
        {
            var node = confettiRoot!.Node.GetChild(i);
            pieces[i] = node;
            baseScale[i] = node.LocalScale;
            var renderer = node.SceneObject.GetComponent<MeshRenderer>()!;
            int k = i % Palette.Length;
            materials[k] ??= renderer.SharedMaterial!.Clone();
            renderer.SharedMaterial = materials[k];

            float throwAngle = GameRandom.Range(0.15f, MathF.PI - 0.15f);
            if (GameRandom.Value < 0.25f)
                throwAngle = GameRandom.Range(-0.6f, MathF.PI + 0.6f);
            float speed = GameRandom.Range(6f, 12f);
            velocity[i] = new Vector3(MathF.Cos(throwAngle) * speed, MathF.Sin(throwAngle) * speed + 3.5f, GameRandom.Range(0.3f, 3f));
            spinAxis[i] = Vector3.Normalize(new Vector3(GameRandom.Range(-1f, 1f), GameRandom.Range(-1f, 1f), GameRandom.Range(-1f, 1f)) + new Vector3(0.01f, 0, 0));
            spinSpeed[i] = GameRandom.Range(5f, 13f) * (GameRandom.Value < 0.5f ? -1 : 1);
            angle[i] = GameRandom.Range(0f, MathF.Tau);
            phase[i] = GameRandom.Range(0f, MathF.Tau);
            node.LocalPosition = Vector3.Zero;
        }

        int m = sparkleRoot?.Node.ChildCount ?? 0;
        sparkles = new SpriteRenderer[m];
        sparkleVelocity = new Vector3[m];
        sparklePhase = new float[m];
        for (int i = 0; i < m; i++)
        {
            var node = sparkleRoot!.Node.GetChild(i);
            sparkles[i] = node.SceneObject.GetComponent<SpriteRenderer>()!;
            float a = MathF.Tau * i / m + GameRandom.Range(-0.2f, 0.2f);
            float speed = GameRandom.Range(5f, 8f);
            sparkleVelocity[i] = new Vector3(MathF.Cos(a) * speed, MathF.Sin(a) * speed + 4f, 1.5f);
            sparklePhase[i] = GameRandom.Range(0f, MathF.Tau);
            node.LocalPosition = Vector3.Zero;
        }
        age = 0;
        finished = false;
        Advance(0);
    }

    protected override void OnUpdate()
    {
        if (finished)
            return;
        // A long hitch moves the burst on by at most a tenth of a second, so pieces do not jump across the screen.
        Advance(MathF.Min(Clock.DeltaTime, 0.1f));
    }

    /// <summary>Moves the burst on by <paramref name="dt"/> seconds (the per-frame step; tests call it directly).</summary>
    internal void Advance(float dt)
    {
        age += dt;
        float drag = MathF.Exp(-1.6f * dt);
        for (int i = 0; i < pieces.Length; i++)
        {
            var v = velocity[i];
            v.X *= drag;
            v.Z *= drag;
            v.Y = MathF.Max(v.Y * drag - Gravity * dt, -FallLimit);
            velocity[i] = v;
            // Falling confetti sways from side to side like paper.
            float sway = v.Y < 0 ? MathF.Sin(age * 5f + phase[i]) * 0.9f : 0f;
            var node = pieces[i];
            node.LocalPosition += (v + new Vector3(sway, 0, 0)) * dt;
            angle[i] += spinSpeed[i] * dt;
            node.LocalRotation = Quaternion.CreateFromAxisAngle(spinAxis[i], angle[i]);
            float pop = MathF.Min(1f, age * 8f);
            node.LocalScale = baseScale[i] * pop;
        }
        float fade = Math.Clamp(1f - (age - FadeStart) / (Lifetime - FadeStart), 0f, 1f);
        for (int k = 0; k < materials.Length; k++)
        {
            if (materials[k] is { } mat)
                mat.Color = mat.Color.WithAlpha(fade);
        }

        for (int i = 0; i < sparkles.Length; i++)
        {
            var s = sparkles[i];
            var node = s.Node;
            var v = sparkleVelocity[i] * MathF.Exp(-1.4f * age);
            node.LocalPosition += v * dt;
            float life = Math.Clamp(1f - age / 1.6f, 0f, 1f);
            float twinkle = 0.55f + 0.45f * MathF.Sin(age * 18f + sparklePhase[i]);
            float size = MathF.Min(1f, age * 10f) * life * twinkle;
            node.LocalScale = new Vector3(size, size, size);
            s.Color = s.Color.WithAlpha(life);
        }

        if (age >= Lifetime)
        {
            finished = true;
            for (int i = 0; i < pieces.Length; i++)
                pieces[i].SceneObject.SetActive(false);
            for (int i = 0; i < sparkles.Length; i++)
                sparkles[i].SceneObject.SetActive(false);
        }
    }

    internal static void Register()
    {
        var confettiMeshes = new[]
        {
            MeshBuilder.Box(new Vector3(0.3f, 0.016f, 0.17f)),
            MeshBuilder.Box(new Vector3(0.13f, 0.016f, 0.42f)),
            MeshBuilder.Box(new Vector3(0.22f, 0.016f, 0.22f)),
        };
        var colours = new Material[Palette.Length];
        for (int k = 0; k < Palette.Length; k++)
            colours[k] = new Material("confetti", Palette[k]) { Glossiness = 0.6f };
        var sparkle = new Sprite("sparkle", BoardTextures.Sparkle(), pixelsPerUnit: 64f / 1.1f);

        Resources.RegisterTemplate(TemplatePath, () =>
        {
            var root = new SceneObject("Victory");
            var confetti = new SceneObject("Confetti", root);
            for (int i = 0; i < ConfettiCount; i++)
            {
                var piece = new SceneObject("Piece", confetti);
                var r = piece.AddComponent<MeshRenderer>();
                r.Mesh = confettiMeshes[i % confettiMeshes.Length];
                r.SharedMaterial = colours[i % colours.Length];
                r.SortingOrder = 2;
            }
            var sparkles = new SceneObject("Sparkles", root);
            for (int i = 0; i < SparkleCount; i++)
            {
                var s = new SceneObject("Sparkle", sparkles).AddComponent<SpriteRenderer>();
                s.Sprite = sparkle;
                s.Billboard = true;
                s.SortingOrder = 3;
                s.Color = i % 3 == 0 ? Color.FromHex("#FF8AC8") : Color.FromHex("#FFB800");
            }
            // Added last, so the pieces exist when a copy's creation code collects them.
            root.AddComponent<VictoryEffect>();
            return root;
        });
    }
}
