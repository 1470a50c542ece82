/*
 * Loads a vertex and fragment shader pair into a raylib material and feeds it the uniforms that
 * light, fog and tint the scene. The constructor settles once whether the pair is usable; on
 * failure the default material stays, so drawing still works and IsLit tells callers.
 * SceneRenderer keeps a plain and an instanced copy, calls SetFrame on both once per frame, then
 * SetSurface before drawing each batch with Material. Uniforms stay in the shader program until
 * overwritten, so a skipped SetSurface would leave the previous batch's look.
 */
using System.Numerics;
using Raylib_cs;
using Velk.Platform.Diagnostics;
using Velk.Platform.Rendering;
using EngineMaterial = Velk.Platform.Rendering.Material;
using RaylibMaterial = Raylib_cs.Material;

namespace Velk.Desktop.Rendering;

/// <summary>
/// One variant of the lit low-poly shader (plain or instanced) with the raylib material that carries it and the
/// locations of its frame and surface parameters.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    /// <summary>
    /// Uniform locations, filled only when the shader loads. After a failed load they stay 0, which
    /// can be a real location, so the setters check IsLit before using them.
    /// </summary>
    private readonly int viewPos, lightDirection, lightColor, skyAmbient, groundAmbient;
    private readonly int fogEnabled, fogColor, fogRange, fullShading;
    private readonly int rimScale, rimPower, rimBias, rimColor;
    private RaylibMaterial material;
    private bool disposed;

    public LitShader(string vertexPath, string fragmentPath, bool instanced)
    {
        // Loaded before any check, so each early return below leaves a material that can be drawn
        // and disposed. Needs an open window.
        material = Raylib.LoadMaterialDefault();
        if (!File.Exists(vertexPath) || !File.Exists(fragmentPath))
        {
            Log.Error($"Shader files missing: {vertexPath}, {fragmentPath}; drawing unlit");
            return;
        }
        var shader = Raylib.LoadShader(vertexPath, fragmentPath);
        // A shader that fails to compile comes back as raylib's default one.
        if (!Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
        {
            Log.Error($"Shader {vertexPath} did not compile; drawing unlit");
            return;
        }
        if (instanced)
        {
            // raylib feeds the per-instance matrices to the attribute found at the model-matrix location.
            int attribute = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
            if (attribute < 0)
            {
                Log.Error($"Shader {vertexPath} has no instanceTransform attribute; drawing instances one by one");
                // The material has not taken this shader yet, so Dispose would not release it.
                Raylib.UnloadShader(shader);
                return;
            }
            // Locs is a pointer, so the write reaches the shader's own table although the variable
            // is a struct copy.
            shader.Locs[(int)ShaderLocationIndex.MatrixModel] = attribute;
        }
        material.Shader = shader;
        IsLit = true;
        // A uniform the shader lacks gives -1, and setting it later has no effect.
        viewPos = Raylib.GetShaderLocation(shader, "viewPos");
        lightDirection = Raylib.GetShaderLocation(shader, "lightDirection");
        lightColor = Raylib.GetShaderLocation(shader, "lightColor");
        skyAmbient = Raylib.GetShaderLocation(shader, "skyAmbient");
        groundAmbient = Raylib.GetShaderLocation(shader, "groundAmbient");
        fogEnabled = Raylib.GetShaderLocation(shader, "fogEnabled");
        fogColor = Raylib.GetShaderLocation(shader, "fogColor");
        fogRange = Raylib.GetShaderLocation(shader, "fogRange");
        fullShading = Raylib.GetShaderLocation(shader, "fullShading");
        rimScale = Raylib.GetShaderLocation(shader, EngineMaterial.RimScale);
        rimPower = Raylib.GetShaderLocation(shader, EngineMaterial.RimPower);
        rimBias = Raylib.GetShaderLocation(shader, EngineMaterial.RimBias);
        rimColor = Raylib.GetShaderLocation(shader, EngineMaterial.RimColor);
    }

    /// <summary>False when the shader could not be loaded and raylib's unlit default stands in.</summary>
    public bool IsLit { get; }

    /// <summary>
    /// Returns a struct copy, but its Maps pointer is shared, so colours set by SetSurface show in
    /// it too.
    /// </summary>
    public RaylibMaterial Material => material;

    /// <summary>Light, sky and fog of the frame, shared by every surface.</summary>
    public void SetFrame(RenderPlan plan)
    {
        if (!IsLit)
            return;
        var shader = material.Shader;
        Raylib.SetShaderValue(shader, viewPos, plan.Camera.Position, ShaderUniformDataType.Vec3);
        // Sent reversed: a plan direction of (0, -1, 0) arrives as (0, 1, 0).
        Raylib.SetShaderValue(shader, lightDirection, -plan.LightDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, lightColor, Rgb(plan.LightColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, skyAmbient, Rgb(plan.AmbientColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, groundAmbient, Rgb(plan.GroundAmbientColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, fogEnabled, plan.Fog ? 1f : 0f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, fogColor, Rgb(plan.FogColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, fogRange, new Vector2(plan.FogStartDistance, plan.FogEndDistance), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(shader, fullShading, RenderQuality.FullShading ? 1f : 0f, ShaderUniformDataType.Float);
    }

    /// <summary>The main colour and rim light of the next surfaces drawn.</summary>
    public void SetSurface(EngineMaterial surface)
    {
        // Set before the IsLit check, so surfaces keep their main colour when drawn unlit.
        material.Maps[(int)MaterialMapIndex.Albedo].Color = ColorConvert.ToColor(surface.Color);
        if (!IsLit)
            return;
        var shader = material.Shader;
        Raylib.SetShaderValue(shader, rimScale, surface.GetFloat(EngineMaterial.RimScale), ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, rimPower, surface.GetFloat(EngineMaterial.RimPower), ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, rimBias, surface.GetFloat(EngineMaterial.RimBias), ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, rimColor, surface.GetColor(EngineMaterial.RimColor), ShaderUniformDataType.Vec4);
    }

    public void Dispose()
    {
        // A second UnloadMaterial would free the same maps twice.
        if (disposed)
            return;
        disposed = true;
        // Also releases the shader unless it is raylib's default.
        Raylib.UnloadMaterial(material);
    }

    /// <summary>
    /// Drops alpha, because these uniforms are sent as Vec3.
    /// </summary>
    private static Vector3 Rgb(Vector4 color) => new(color.X, color.Y, color.Z);
}
