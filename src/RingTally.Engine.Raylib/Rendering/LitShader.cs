/*
 * Compiles one of two vertex shaders with a shared fragment shader and feeds its uniforms. The
 * constructor looks up the uniform locations once. SetFrame then uploads what depends on the
 * camera and lights, and SetSurface what depends on the object being drawn. Uniform values stay in
 * the GPU program until overwritten, so both must run before the draws that rely on them. Each
 * instance is a program of its own: values set on the plain form do not reach the instanced one.
 */
using System.Numerics;
using Rl = Raylib_cs;

namespace RingTally.Engine.Raylib;

/// <summary>
/// The shader of solid objects: a sky-to-ground ambient term, up to four directional lights
/// with wrapped diffuse shading and a soft highlight, and a faint rim so silhouettes stand off
/// the background. The instanced form takes each copy's model matrix from a per-instance
/// attribute, so one draw call shows a mesh at many places.
/// </summary>
internal sealed class LitShader : IDisposable
{
    /// <summary>
    /// Sizes the two scratch arrays and caps the count sent to the GPU. The fragment shader's
    /// lightDir and lightColor arrays spell out the same 4 by hand, so change them together.
    /// </summary>
    public const int MaxLights = 4;

    /// <summary>
    /// The attribute and matrix names are the ones raylib binds by default, so renaming one leaves
    /// it unfed. Normals go through matNormal rather than matModel because uneven scaling would
    /// otherwise tilt them off the surface.
    /// </summary>
    const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // raylib's instanced draw feeds each copy's model matrix to the attribute at the shader's
    // model-matrix location and sets mvp to view × projection alone.
    const string InstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = normalize(transpose(inverse(mat3(instanceTransform))) * vertexNormal);
            gl_Position = mvp * world;
        }
        """;

    /// <summary>
    /// Ambient runs from 0.7 of its value for a normal facing down, through 0.95 sideways, to 1.2
    /// facing up. Diffuse is 1 for a surface facing the light, about 0.23 edge-on, and reaches 0
    /// where the facing is -0.3; the highlight needs a facing above 0, so it cannot appear on the
    /// wrapped part. Back faces flip their normal and are lit like front ones. Highlight and rim
    /// (at most 0.06) are added after the base colour is multiplied in, so they show on black
    /// objects too. Alpha passes through unlit.
    /// </summary>
    const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform int lightCount;
        uniform vec3 lightDir[4];
        uniform vec3 lightColor[4];
        uniform float gloss;
        uniform int lit;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            if (lit == 0) { finalColor = base; return; }
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            vec3 v = normalize(viewPos - fragPosition);
            vec3 light = mix(ambient * 0.7, ambient * 1.2, n.y * 0.5 + 0.5);
            vec3 shine = vec3(0.0);
            for (int i = 0; i < lightCount; i++)
            {
                vec3 l = -normalize(lightDir[i]);
                float facing = dot(n, l);
                // Wrapped diffuse: the shade rolls past the terminator instead of cutting off there.
                float d = max((facing + 0.3) / 1.3, 0.0);
                light += lightColor[i] * d;
                if (facing > 0.0)
                {
                    vec3 h = normalize(l + v);
                    shine += lightColor[i] * pow(max(dot(n, h), 0.0), 40.0) * gloss;
                }
            }
            float rim = pow(1.0 - max(dot(n, v), 0.0), 4.0) * 0.06;
            finalColor = vec4(base.rgb * light + shine + vec3(rim), base.a);
        }
        """;

    readonly int ambientLoc, viewPosLoc, lightCountLoc, lightDirLoc, lightColorLoc, glossLoc, litLoc;
    /// <summary>
    /// Scratch space refilled by SetFrame, so a frame allocates nothing. Entries past the current
    /// light count are leftovers.
    /// </summary>
    readonly Vector3[] dirs = new Vector3[MaxLights];
    readonly Vector3[] colors = new Vector3[MaxLights];

    /// <summary>
    /// Needs an open window, since compiling a shader takes a current GL context.
    /// </summary>
    public LitShader(bool instanced = false)
    {
        Shader = Rl.Raylib.LoadShaderFromMemory(instanced ? InstancedVertex : Vertex, Fragment);
        if (instanced)
        {
            unsafe
            {
                // raylib's instanced draw reads the matrix attribute from this slot, which
                // normally holds the matModel uniform. The instanced vertex shader has no such
                // uniform, so the slot must be filled by hand. Locs is a pointer, so the write
                // lasts although the property returns a copy of the struct.
                Shader.Locs[(int)Rl.ShaderLocationIndex.MatrixModel] = Rl.Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
            }
        }
        Instanced = instanced;
        ambientLoc = Rl.Raylib.GetShaderLocation(Shader, "ambient");
        viewPosLoc = Rl.Raylib.GetShaderLocation(Shader, "viewPos");
        lightCountLoc = Rl.Raylib.GetShaderLocation(Shader, "lightCount");
        lightDirLoc = Rl.Raylib.GetShaderLocation(Shader, "lightDir");
        lightColorLoc = Rl.Raylib.GetShaderLocation(Shader, "lightColor");
        glossLoc = Rl.Raylib.GetShaderLocation(Shader, "gloss");
        litLoc = Rl.Raylib.GetShaderLocation(Shader, "lit");
    }

    public Rl.Shader Shader { get; }

    /// <summary>Whether this is the form drawn with one model matrix per instance.</summary>
    public bool Instanced { get; }

    /// <summary>Where the instance matrices go: four consecutive vertex attributes from here.</summary>
    public unsafe int InstanceAttribute => Shader.Locs[(int)Rl.ShaderLocationIndex.MatrixModel];

    /// <summary>Sets the lights of the frame: the ambient colour, the camera position and the scene's directional lights.</summary>
    public void SetFrame(GraphicsWorld graphics, Vector3 cameraPosition)
    {
        Rl.Raylib.SetShaderValue(Shader, ambientLoc, graphics.AmbientLight.ToVector3(), Rl.ShaderUniformDataType.Vec3);
        Rl.Raylib.SetShaderValue(Shader, viewPosLoc, cameraPosition, Rl.ShaderUniformDataType.Vec3);
        int count = 0;
        var lights = graphics.Lights;
        // Lights that are not live take up no slot: with live, dead, live, the third light lands
        // in slot 1 and the count is 2. Once four live lights are found, later ones in the list
        // are ignored.
        for (int i = 0; i < lights.Count && count < MaxLights; i++)
        {
            var light = lights[i];
            if (!light.IsLive)
                continue;
            dirs[count] = light.Direction;
            // Intensity is folded into the colour here, so the shader has no uniform for it. The
            // product is not clamped and may exceed 1.
            colors[count] = light.Color.ToVector3() * light.Intensity;
            count++;
        }
        // Sent even when zero, or the lights of the previous call would keep shining. The arrays
        // can be skipped then, because the shader's loop does not read them.
        Rl.Raylib.SetShaderValue(Shader, lightCountLoc, count, Rl.ShaderUniformDataType.Int);
        if (count > 0)
        {
            Rl.Raylib.SetShaderValueV(Shader, lightDirLoc, dirs, Rl.ShaderUniformDataType.Vec3, count);
            Rl.Raylib.SetShaderValueV(Shader, lightColorLoc, colors, Rl.ShaderUniformDataType.Vec3, count);
        }
    }

    /// <summary>
    /// Holds for later draws with this shader until called again. Gloss scales the highlight, 0
    /// removing it, and has no effect when lit is false because the shader returns before using it.
    /// </summary>
    public void SetSurface(bool lit, float gloss)
    {
        Rl.Raylib.SetShaderValue(Shader, litLoc, lit ? 1 : 0, Rl.ShaderUniformDataType.Int);
        Rl.Raylib.SetShaderValue(Shader, glossLoc, gloss, Rl.ShaderUniformDataType.Float);
    }

    public void Dispose() => Rl.Raylib.UnloadShader(Shader);
}
