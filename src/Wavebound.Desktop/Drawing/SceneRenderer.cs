/*
 * Runs a frame through Draw: it refreshes the cached component lists if the world or its version
 * changed, works out the lighting, has the Build methods fill the quad batches, then sends those
 * to the device through five effects kept for the renderer's lifetime. Pass order matters: sky,
 * boxes, shadows, sprites, flashes, particles, with depth and blend states switched between them.
 * TryRegion serves the sprite pass by turning a sprite name into its atlas region.
 */
using System.Numerics;
using Microsoft.Xna.Framework.Graphics;
using Wavebound.Platform.Log;
using Wavebound.Platform.Rendering;
using Wavebound.Platform.Scenes;
using Wavebound.Platform.Sprites;
using XnaMatrix = Microsoft.Xna.Framework.Matrix;

namespace Wavebound.Desktop.Drawing;

/// <summary>
/// Draws the 3D world from the main camera: the sky, level boxes (textured, lit, fogged), blob shadows,
/// alpha-tested sprite billboards and particles. Everything comes from one atlas texture, so a frame is one
/// draw call per pass whatever the number of objects. Geometry is rebuilt on the CPU each frame.
/// </summary>
internal sealed partial class SceneRenderer : IDisposable
{
    private readonly GraphicsDevice device;
    private readonly TextureAtlas atlas;
    private readonly GameLog log;
    private readonly BasicEffect skyEffect;
    private readonly BasicEffect boxEffect;
    private readonly BasicEffect blendEffect;
    private readonly AlphaTestEffect spriteEffect;
    private readonly AlphaTestEffect flashEffect;
    private readonly QuadBatch sky = new();
    private readonly QuadBatch boxes = new();
    private readonly QuadBatch shadows = new();
    private readonly QuadBatch sprites = new();
    private readonly QuadBatch flashes = new();
    private readonly QuadBatch particles = new();
    private readonly List<SpriteRenderer> spriteRenderers = new();
    /// <summary>
    /// With gatheredVersion this is the key of the cached lists below and above; null until the
    /// first Draw, which therefore always gathers.
    /// </summary>
    private World? gatheredWorld;
    private int gatheredVersion;
    private readonly List<BoxRenderer> boxRenderers = new();
    private readonly List<Platform.Particles.ParticleEmitter> emitters = new();
    private readonly List<Light> lights = new();
    private RenderSettings? renderSettings;
    /// <summary>
    /// Scratch list for BuildSprites, kept as a field so its storage is reused between frames.
    /// </summary>
    private readonly List<(float Depth, SpriteRenderer Renderer, AtlasRegion Region, Vector3 Position)> visible = new();
    private readonly HashSet<string> missing = new(StringComparer.Ordinal);
    /// <summary>
    /// Effects that take the camera's matrices. The sky effect stays out because BuildSky gives it
    /// identity matrices.
    /// </summary>
    private readonly IEffectMatrices[] matrixEffects;
    private readonly IEffectFog[] fogEffects;

    public SceneRenderer(GraphicsDevice device, TextureAtlas atlas, GameLog log)
    {
        this.device = device;
        this.atlas = atlas;
        this.log = log;
        skyEffect = new BasicEffect(device) { VertexColorEnabled = true, TextureEnabled = false, LightingEnabled = false };
        boxEffect = new BasicEffect(device) { VertexColorEnabled = true, TextureEnabled = true, Texture = atlas.Texture, LightingEnabled = false };
        blendEffect = new BasicEffect(device) { VertexColorEnabled = true, TextureEnabled = true, Texture = atlas.Texture, LightingEnabled = false };
        // Pixels with alpha 127 or less are thrown away and 128 upwards are kept. A discarded
        // pixel writes no depth either, so the clear corners of a sprite don't hide what is drawn
        // later behind them.
        spriteEffect = new AlphaTestEffect(device)
        {
            VertexColorEnabled = true,
            Texture = atlas.Texture,
            AlphaFunction = CompareFunction.Greater,
            ReferenceAlpha = 127,
        };

        // Fog that starts and ends at the eye covers everything: the sprite's own shape in the fog's white, a hit flash.
        flashEffect = new AlphaTestEffect(device)
        {
            VertexColorEnabled = true,
            Texture = atlas.Texture,
            AlphaFunction = CompareFunction.Greater,
            ReferenceAlpha = 127,
            FogEnabled = true,
            FogColor = Microsoft.Xna.Framework.Vector3.One,
            FogStart = 0f,
            FogEnd = 0f,
        };
        matrixEffects = [boxEffect, blendEffect, spriteEffect, flashEffect];
        // The flash effect must stay out of this list: Draw would overwrite its white fog with the
        // scene's, or turn it off, and flashes would lose their white.
        fogEffects = [boxEffect, blendEffect, spriteEffect];
    }

    /// <summary>Draw calls of the last frame.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Quads drawn in the last frame.</summary>
    public int Quads { get; private set; }

    /// <summary>Draws the world into the current viewport.</summary>
    public void Draw(World world, CameraView camera)
    {
        // The world says when objects came, went or changed activity; only then are the lists gathered again.
        if (world != gatheredWorld || world.Version != gatheredVersion)
        {
            gatheredWorld = world;
            gatheredVersion = world.Version;
            boxRenderers.Clear();
            spriteRenderers.Clear();
            emitters.Clear();
            lights.Clear();
            world.FindBehaviours(boxRenderers);
            world.FindBehaviours(spriteRenderers);
            world.FindBehaviours(emitters);
            world.FindBehaviours(lights);
            renderSettings = RenderSettings.Find(world);
        }

        // Worked out every frame, not just on gathering, from the cached settings and lights;
        // renderSettings may be null here.
        var lighting = SceneLighting.FromSources(renderSettings, lights);
        var view = camera.View.ToXna();
        var projection = camera.Projection.ToXna();
        DrawCalls = 0;

        BuildSky(camera, lighting);
        // The sky neither tests nor writes depth, so whatever is drawn after it covers it.
        device.DepthStencilState = DepthStencilState.None;
        device.BlendState = BlendState.Opaque;
        // Stays in force for the later passes too, so quads show whichever way their corners wind.
        device.RasterizerState = RasterizerState.CullNone;
        DrawCalls += sky.Draw(device, skyEffect);

        BuildBoxes(lighting, camera.Position);
        BuildSprites(camera, lighting);
        BuildParticles(camera);

        foreach (var effect in matrixEffects)
        {
            effect.World = XnaMatrix.Identity;
            effect.View = view;
            effect.Projection = projection;
        }

        // The fog switch is written even when fog is off, since the effects keep their values from
        // the frame before.
        foreach (var effect in fogEffects)
        {
            effect.FogEnabled = lighting.Fog;
            if (lighting.Fog)
            {
                effect.FogColor = lighting.FogColor.ToXnaVector();
                effect.FogStart = lighting.FogStart;
                effect.FogEnd = lighting.FogEnd;
            }
        }

        // Point sampling keeps the atlas pixels hard-edged when they are enlarged.
        device.SamplerStates[0] = SamplerState.PointClamp;
        device.DepthStencilState = DepthStencilState.Default;
        DrawCalls += boxes.Draw(device, boxEffect);

        device.BlendState = BlendState.AlphaBlend;
        // Shadows are hidden by nearer boxes but write no depth, so they can't cut into the
        // sprites drawn next.
        device.DepthStencilState = DepthStencilState.DepthRead;
        DrawCalls += shadows.Draw(device, blendEffect);

        device.BlendState = BlendState.AlphaBlend;
        // Depth writing is back on, so sprites hide each other per pixel and also hide particles
        // behind them.
        device.DepthStencilState = DepthStencilState.Default;
        DrawCalls += sprites.Draw(device, spriteEffect);

        // Flashing sprites once more over themselves, white; a draw call only while something flashes.
        device.DepthStencilState = DepthStencilState.DepthRead;
        // Flash quads have the same corners as their sprites, and the depth test lets equal depth
        // through, so they land exactly on top.
        DrawCalls += flashes.Draw(device, flashEffect);

        // Without depth writes, overlapping particles blend together instead of cutting each other
        // out.
        device.DepthStencilState = DepthStencilState.DepthRead;
        DrawCalls += particles.Draw(device, blendEffect);

        Quads = sky.QuadCount + boxes.QuadCount + shadows.QuadCount + sprites.QuadCount + flashes.QuadCount + particles.QuadCount;
        device.DepthStencilState = DepthStencilState.Default;
        device.BlendState = BlendState.AlphaBlend;
    }

    public void Dispose()
    {
        // Frees just the effects created in the constructor; the device and atlas were passed in
        // and are left to their owner.
        skyEffect.Dispose();
        boxEffect.Dispose();
        blendEffect.Dispose();
        spriteEffect.Dispose();
        flashEffect.Dispose();
    }

    private bool TryRegion(string name, out AtlasRegion region)
    {
        if (atlas.TryGet(name, out region))
        {
            return true;
        }

        // Add returns true only for a name not yet in the set, so a missing sprite is logged once
        // instead of every frame.
        if (missing.Add(name))
        {
            log.Write($"Renderer: no sprite '{name}' in content/sprites; objects showing it are not drawn");
        }

        return false;
    }
}
