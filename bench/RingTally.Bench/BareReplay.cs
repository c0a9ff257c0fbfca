/*
 * Replays a recorded tape through raylib, one taped frame per call to Frame, and times the buffer
 * swap apart from the drawing. The constructor takes the camera and the background once, so the
 * whole replay uses that one view. Frame first sets up the 3D state and draws the world commands,
 * then EndWorld brings back the screen's matrices for the canvas commands that follow. Meshes and
 * Quad look up their matrices and corners in the tape's shared lists by the command's First and
 * Count. Raylib's window must be open from construction until Dispose.
 */
using System.Diagnostics;
using System.Numerics;
using RingTally.Engine;
using RingTally.Engine.Raylib;
using Rl = Raylib_cs;

namespace RingTally.Bench;

/// <summary>
/// A bare Raylib-cs loop: draws the frames of a <see cref="FrameTape"/> with the same raylib
/// calls the engine made (same meshes, shader, instanced draws, quads, texts), but with no scene,
/// no draw list and no batching of its own, so the difference to the engine's frame is the
/// engine's own work.
/// </summary>
internal sealed unsafe class BareReplay : IDisposable
{
    readonly FrameTape tape;
    readonly FontSet fonts;
    readonly LitShader shader = new();
    readonly LitShader instanced = new(instanced: true);
    readonly GraphicsWorld lights;
    readonly Vector3 cameraPosition;
    readonly Matrix4x4 projection, view;
    readonly Rl.Color background;
    /// <summary>
    /// Scratch space for one instanced draw, reused so that replaying allocates nothing per draw; a
    /// Meshes command has to fit in its 4096 places.
    /// </summary>
    readonly Matrix4x4[] transforms = new Matrix4x4[4096];
    readonly EdgeSmoothing? smoothing;
    Rl.Material material, instancedMaterial;

    /// <param name="smoothEdges">Smooth the world's edges as the engine's window does.</param>
    public BareReplay(FrameTape tape, Scene scene, FontSet fonts, bool smoothEdges)
    {
        this.tape = tape;
        this.fonts = fonts;
        smoothing = smoothEdges ? new EdgeSmoothing() : null;
        lights = scene.Graphics;
        // The scene needs a main camera here. Position and matrices are copied as values, so a
        // later camera move does not reach the replay.
        var camera = scene.Graphics.MainCamera!;
        cameraPosition = camera.Node.Position;
        projection = camera.ProjectionMatrix;
        view = camera.ViewMatrix;
        background = scene.Graphics.Background.ToRaylib();
        material = Rl.Raylib.LoadMaterialDefault();
        material.Shader = shader.Shader;
        instancedMaterial = Rl.Raylib.LoadMaterialDefault();
        instancedMaterial.Shader = instanced.Shader;
    }

    /// <summary>Draws frame <paramref name="index"/> of the tape and shows it.</summary>
    public void Frame(int index, out TimeSpan present)
    {
        var commands = tape.Frame(index);
        Rl.Raylib.BeginDrawing();
        int w = Rl.Raylib.GetScreenWidth(), h = Rl.Raylib.GetScreenHeight();
        // Without smoothing the null makes this false, and a Begin that returns false does the
        // same; EndWorld then skips the matching End.
        bool smooth = smoothing?.Begin(Rl.Raylib.GetRenderWidth(), Rl.Raylib.GetRenderHeight()) == true;
        Rl.Raylib.ClearBackground(background);

        // Vertices still in raylib's batch must be drawn before the matrices change, or they would
        // come out under the new ones. The pushed projection is the screen's own, which EndWorld
        // pops.
        Rl.Rlgl.DrawRenderBatchActive();
        Rl.Rlgl.MatrixMode(Rl.MatrixMode.Projection);
        Rl.Rlgl.PushMatrix();
        Rl.Rlgl.LoadIdentity();
        // System.Numerics lays a matrix out for row vectors and raylib for column vectors, hence
        // the transpose.
        Rl.Rlgl.MultMatrixf(Matrix4x4.Transpose(projection));
        Rl.Rlgl.MatrixMode(Rl.MatrixMode.ModelView);
        Rl.Rlgl.LoadIdentity();
        Rl.Rlgl.MultMatrixf(Matrix4x4.Transpose(view));
        Rl.Rlgl.EnableDepthTest();
        Rl.Rlgl.EnableBackfaceCulling();
        shader.SetFrame(lights, cameraPosition);
        instanced.SetFrame(lights, cameraPosition);
        bool depthWrite = true, inWorld = true;
        foreach (var c in commands)
        {
            // The first canvas command closes the world, and nothing reopens it within the frame,
            // so a frame's world commands have to come before its canvas ones.
            if (inWorld && c.Kind is not (FrameTape.Kind.Meshes or FrameTape.Kind.WorldQuad))
            {
                EndWorld(smooth, w, h);
                inWorld = false;
            }
            switch (c.Kind)
            {
                case FrameTape.Kind.Meshes:
                    if (c.DepthWrite != depthWrite)
                    {
                        // Flush first, so that anything batched is drawn with the depth mask it
                        // was issued under. The mask is switched just when it differs from the
                        // last mesh command's.
                        Rl.Rlgl.DrawRenderBatchActive();
                        if (c.DepthWrite)
                            Rl.Rlgl.EnableDepthMask();
                        else
                            Rl.Rlgl.DisableDepthMask();
                        depthWrite = c.DepthWrite;
                    }
                    Meshes(c);
                    break;
                case FrameTape.Kind.WorldQuad:
                    // Culling is off so the quad shows from both sides. Quads wait in the batch
                    // until a flush, so the flush has to come before culling returns; it also
                    // keeps the quad in order with meshes, which draw at once.
                    Rl.Rlgl.DisableBackfaceCulling();
                    Quad(c, world: true);
                    Rl.Rlgl.DrawRenderBatchActive();
                    Rl.Rlgl.EnableBackfaceCulling();
                    break;
                case FrameTape.Kind.CanvasQuad:
                    Quad(c, world: false);
                    break;
                case FrameTape.Kind.Rounded:
                    // Size holds the roundness here; zero takes the plain rectangle call.
                    if (c.Size > 0)
                        Rl.Raylib.DrawRectangleRounded(c.Rectangle, c.Size, 12, c.Color);
                    else
                        Rl.Raylib.DrawRectangleRec(c.Rectangle, c.Color);
                    break;
                case FrameTape.Kind.NinePatch:
                    Rl.Raylib.DrawTextureNPatch(c.Texture, c.Patch, c.Rectangle, Vector2.Zero, 0, c.Color);
                    break;
                case FrameTape.Kind.Text:
                    fonts.DrawText(c.Text, c.At, c.Size, c.Color, c.Style);
                    break;
                case FrameTape.Kind.Clip:
                    // The casts drop fractions: an X of 10.9 clips from 10.
                    Rl.Raylib.BeginScissorMode((int)c.Rectangle.X, (int)c.Rectangle.Y, (int)c.Rectangle.Width, (int)c.Rectangle.Height);
                    break;
                case FrameTape.Kind.Unclip:
                    Rl.Raylib.EndScissorMode();
                    break;
            }
        }
        // A frame with no canvas commands still has its world open here.
        if (inWorld)
            EndWorld(smooth, w, h);
        // The mask outlives the frame, and the next one starts by assuming it is on; with it off,
        // clearing would leave the old depth values in place.
        if (!depthWrite)
            Rl.Rlgl.EnableDepthMask();
        // EndDrawing also draws what is left in the batch, so that last flush counts as present
        // time.
        long before = Stopwatch.GetTimestamp();
        Rl.Raylib.EndDrawing();
        present = Stopwatch.GetElapsedTime(before);
    }

    /// <summary>
    /// Draws the pending world vertices while the world's matrices and depth test still apply, then
    /// undoes that state in turn.
    /// </summary>
    void EndWorld(bool smooth, int screenWidth, int screenHeight)
    {
        Rl.Rlgl.DrawRenderBatchActive();
        Rl.Rlgl.MatrixMode(Rl.MatrixMode.Projection);
        Rl.Rlgl.PopMatrix();
        Rl.Rlgl.MatrixMode(Rl.MatrixMode.ModelView);
        Rl.Rlgl.LoadIdentity();
        Rl.Rlgl.DisableDepthTest();
        if (smooth)
            smoothing!.End(screenWidth, screenHeight);
    }

    void Meshes(in FrameTape.Command c)
    {
        // A single mesh needs no instancing and goes through the plain shader with its recorded
        // matrix.
        if (c.Count == 1)
        {
            material.Maps[(int)Rl.MaterialMapIndex.Albedo].Color = c.Color;
            material.Maps[(int)Rl.MaterialMapIndex.Albedo].Texture = c.Texture;
            shader.SetSurface(c.Lit, c.Gloss);
            Rl.Raylib.DrawMesh(c.Mesh, material, tape.Matrices[c.First]);
            return;
        }
        instancedMaterial.Maps[(int)Rl.MaterialMapIndex.Albedo].Color = c.Color;
        instancedMaterial.Maps[(int)Rl.MaterialMapIndex.Albedo].Texture = c.Texture;
        instanced.SetSurface(c.Lit, c.Gloss);
        // The instanced draw takes a pointer to consecutive matrices, so the command's range is
        // copied from the list into an array that can be pinned.
        for (int i = 0; i < c.Count; i++)
            transforms[i] = tape.Matrices[c.First + i];
        fixed (Matrix4x4* p = transforms)
            Rl.Raylib.DrawMeshInstanced(c.Mesh, instancedMaterial, p, c.Count);
        // The instanced draw leaves its per-instance attributes enabled in the mesh's vertex
        // array, where a later plain draw of the same mesh would still meet them. A matrix fills
        // four attribute slots, one per column: from 5 they would be 5, 6, 7 and 8.
        Rl.Rlgl.EnableVertexArray(c.Mesh.VaoId);
        for (int i = 0; i < 4; i++)
            Rl.Rlgl.DisableVertexAttribute((uint)(instanced.InstanceAttribute + i));
        Rl.Rlgl.DisableVertexArray();
    }

    /// <summary>
    /// Sends four corners in taped order; for the canvas the stored Z is dropped.
    /// </summary>
    void Quad(in FrameTape.Command c, bool world)
    {
        Rl.Rlgl.SetTexture(c.TextureId);
        Rl.Rlgl.Begin(Rl.DrawMode.Quads);
        Rl.Rlgl.Color4ub(c.Color.R, c.Color.G, c.Color.B, c.Color.A);
        if (!world)
            Rl.Rlgl.Normal3f(0, 0, 1);
        for (int i = 0; i < 4; i++)
        {
            var corner = tape.Corners[c.First + i];
            Rl.Rlgl.TexCoord2f(corner.Uv.X, corner.Uv.Y);
            if (world)
                Rl.Rlgl.Vertex3f(corner.Position.X, corner.Position.Y, corner.Position.Z);
            else
                Rl.Rlgl.Vertex2f(corner.Position.X, corner.Position.Y);
        }
        Rl.Rlgl.End();
        Rl.Rlgl.SetTexture(0);
    }

    public void Dispose()
    {
        // UnloadMaterial also frees the material's shader and its textures other than raylib's
        // default one. The last taped texture is not this class's to free, so the default takes
        // its place first.
        var blank = new Rl.Texture2D { Id = Rl.Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = Rl.PixelFormat.UncompressedR8G8B8A8 };
        material.Maps[(int)Rl.MaterialMapIndex.Albedo].Texture = blank;
        instancedMaterial.Maps[(int)Rl.MaterialMapIndex.Albedo].Texture = blank;
        Rl.Raylib.UnloadMaterial(material);
        Rl.Raylib.UnloadMaterial(instancedMaterial);
        smoothing?.Dispose();
    }
}
