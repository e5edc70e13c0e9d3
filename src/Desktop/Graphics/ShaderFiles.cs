using System.Runtime.InteropServices;
using Raylib_cs;
using Runtime;

namespace Desktop.Graphics;

/// <summary>
/// Loads GLSL programs from the content folder (<c>shaders/NAME.vs.glsl</c> and <c>NAME.fs.glsl</c>)
/// at start-up. A missing or failing file is a content error: logged with its path, and the caller
/// draws with Raylib's own shader instead, so the game still runs.
/// </summary>
internal static unsafe class ShaderFiles
{
    /// <summary>
    /// The program of <paramref name="vertex"/> and <paramref name="fragment"/> (paths under the
    /// content folder); a null vertex file uses Raylib's default vertex stage. Null when either is
    /// missing or the program does not compile or link (Raylib prints the GL log above the error).
    /// </summary>
    public static Shader? Load(World world, string? vertex, string fragment)
    {
        var vertexCode = vertex is null ? null : Read(world, vertex);
        var fragmentCode = Read(world, fragment);
        if ((vertex is not null && vertexCode is null) || fragmentCode is null)
            return null;
        var vs = vertexCode is null ? IntPtr.Zero : Marshal.StringToCoTaskMemUTF8(vertexCode);
        var fs = Marshal.StringToCoTaskMemUTF8(fragmentCode);
        try
        {
            var shader = Raylib.LoadShaderFromMemory((sbyte*)vs, (sbyte*)fs);
            if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
            {
                world.Log.Error($"[Desktop] {vertex ?? "the default vertex stage"} with {fragment} did not compile or link; drawing without it");
                return null;
            }
            return shader;
        }
        finally
        {
            Marshal.FreeCoTaskMem(vs);
            Marshal.FreeCoTaskMem(fs);
        }
    }

    private static string? Read(World world, string path)
    {
        if (!world.Content.Exists(path))
        {
            world.Log.Error($"[Desktop] {path} is missing from the content folder");
            return null;
        }
        return File.ReadAllText(world.Content.Resolve(path));
    }
}
