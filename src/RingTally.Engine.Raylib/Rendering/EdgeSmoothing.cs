using System.Numerics;
using Rl = Raylib_cs;

namespace RingTally.Engine.Raylib;

/// <summary>
/// Smooths the 3D world's edges after it is drawn, instead of multisampling the window: the
/// world is drawn into a texture of the window's size, then copied onto the window through a
/// shader that finds edges by their brightness and blends across them along the edge. A 4×
/// multisampled window costs four colour and four depth samples a pixel (16 MB more at
/// 540 × 960 with a software renderer); this costs one texture and one depth buffer. The
/// interface is drawn afterwards, straight onto the window: its art is smooth already.
/// </summary>
internal sealed class EdgeSmoothing : IDisposable
{
    // A brightness-guided directional blur: the gradient across the four corners gives the
    // edge's direction; two taps along it near the pixel, and two further out where they stay
    // within the neighbourhood's brightness range (so thin details are not smeared).
    const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 texel;
        out vec4 finalColor;

        float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }

        void main()
        {
            vec2 uv = fragTexCoord;
            vec3 m = texture(texture0, uv).rgb;
            float lm = luma(m);
            float lnw = luma(texture(texture0, uv + vec2(-0.5, -0.5) * texel).rgb);
            float lne = luma(texture(texture0, uv + vec2( 0.5, -0.5) * texel).rgb);
            float lsw = luma(texture(texture0, uv + vec2(-0.5,  0.5) * texel).rgb);
            float lse = luma(texture(texture0, uv + vec2( 0.5,  0.5) * texel).rgb);
            float lo = min(lm, min(min(lnw, lne), min(lsw, lse)));
            float hi = max(lm, max(max(lnw, lne), max(lsw, lse)));
            if (hi - lo < max(0.03, hi * 0.1))
            {
                finalColor = vec4(m, 1.0);
                return;
            }
            vec2 dir = vec2(-((lnw + lne) - (lsw + lse)), (lnw + lsw) - (lne + lse));
            float reduce = max((lnw + lne + lsw + lse) * 0.03125, 0.0078125);
            float scale = 1.0 / (min(abs(dir.x), abs(dir.y)) + reduce);
            dir = clamp(dir * scale, vec2(-8.0), vec2(8.0)) * texel;
            vec3 near = 0.5 * (texture(texture0, uv - dir / 6.0).rgb + texture(texture0, uv + dir / 6.0).rgb);
            vec3 far = 0.5 * near + 0.25 * (texture(texture0, uv - dir * 0.5).rgb + texture(texture0, uv + dir * 0.5).rgb);
            float lf = luma(far);
            finalColor = vec4((lf < lo || lf > hi) ? near : far, 1.0);
        }
        """;

    readonly Rl.Shader shader;
    readonly int texelLoc;
    Rl.RenderTexture2D target;

    public EdgeSmoothing()
    {
        shader = Rl.Raylib.LoadShaderFromMemory(null, Fragment);
        texelLoc = Rl.Raylib.GetShaderLocation(shader, "texel");
    }

    /// <summary>
    /// Directs drawing into the world texture, made or remade at <paramref name="width"/> ×
    /// <paramref name="height"/> pixels. False, with nothing changed, when there is no such
    /// texture to draw into (a minimised window, or the GPU refused it): draw straight to the
    /// window then.
    /// </summary>
    public bool Begin(int width, int height)
    {
        if (width <= 0 || height <= 0)
            return false;
        if (target.Id == 0 || target.Texture.Width != width || target.Texture.Height != height)
        {
            if (target.Id != 0)
                Rl.Raylib.UnloadRenderTexture(target);
            target = Rl.Raylib.LoadRenderTexture(width, height);
            if (target.Id == 0 || !Rl.Rlgl.FramebufferComplete(target.Id))
            {
                if (target.Id != 0)
                    Rl.Raylib.UnloadRenderTexture(target);
                target = default;
                return false;
            }
            Rl.Raylib.SetTextureFilter(target.Texture, Rl.TextureFilter.Bilinear);
            Rl.Raylib.SetTextureWrap(target.Texture, Rl.TextureWrap.Clamp);
        }
        Rl.Raylib.BeginTextureMode(target);
        return true;
    }

    /// <summary>Back to the window, and the world texture copied onto it smoothed, covering <paramref name="screenWidth"/> × <paramref name="screenHeight"/>.</summary>
    public void End(int screenWidth, int screenHeight)
    {
        Finish();
        Copy(screenWidth, screenHeight);
    }

    /// <summary>Ends drawing into the world texture; <see cref="Copy"/> then puts it where drawing goes.</summary>
    public void Finish() => Rl.Raylib.EndTextureMode();

    /// <summary>Copies the world texture smoothed onto the current target, covering <paramref name="width"/> × <paramref name="height"/> of its units.</summary>
    public void Copy(int width, int height)
    {
        var texel = new Vector2(1f / target.Texture.Width, 1f / target.Texture.Height);
        Rl.Raylib.SetShaderValue(shader, texelLoc, texel, Rl.ShaderUniformDataType.Vec2);
        // The shader writes every pixel opaque, so the usual blending copies it as it is.
        Rl.Raylib.BeginShaderMode(shader);
        // Render textures are stored bottom-up.
        Rl.Raylib.DrawTexturePro(target.Texture, new Rl.Rectangle(0, 0, target.Texture.Width, -target.Texture.Height),
            new Rl.Rectangle(0, 0, width, height), Vector2.Zero, 0f, Rl.Color.White);
        Rl.Raylib.EndShaderMode();
    }

    public void Dispose()
    {
        if (target.Id != 0)
            Rl.Raylib.UnloadRenderTexture(target);
        target = default;
        Rl.Raylib.UnloadShader(shader);
    }
}
