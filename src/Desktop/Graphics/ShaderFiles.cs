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
    /// content folder); a null vertex file uses Raylib's default vertex stage. Each of
    /// <paramref name="defines"/> is defined in the fragment stage (after its version line), to
    /// compile in the parts it guards. Null when either file is missing or the program does not
    /// compile or link (Raylib prints the GL log above the error).
    /// </summary>
    public static Shader? Load(World world, string? vertex, string fragment, IEnumerable<string>? defines = null)
    {
        var vertexCode = vertex is null ? null : Read(world, vertex);
        var fragmentCode = Read(world, fragment);
        if (fragmentCode is not null && defines is not null)
            fragmentCode = Define(fragmentCode, defines);
        if ((vertex is not null && vertexCode is null) || fragmentCode is null)
            return null;
        var vs = vertexCode is null ? IntPtr.Zero : Marshal.StringToCoTaskMemUTF8(vertexCode);
        var fs = Marshal.StringToCoTaskMemUTF8(fragmentCode);
        try
        {
            var shader = Raylib.LoadShaderFromMemory((sbyte*)vs, (sbyte*)fs);
            if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
            {
                var variant = defines is null || !defines.Any() ? "" : $" (with {string.Join(", ", defines)})";
                world.Log.Error($"[Desktop] {vertex ?? "the default vertex stage"} with {fragment}{variant} did not compile or link; drawing without it");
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

    // GLSL wants its version line first: the definitions go right after it.
    private static string Define(string code, IEnumerable<string> defines)
    {
        var lines = string.Concat(defines.Select(name => $"#define {name}\n"));
        if (!code.StartsWith("#version", StringComparison.Ordinal))
            return lines + code;
        var end = code.IndexOf('\n');
        return end < 0 ? code + "\n" + lines : code.Insert(end + 1, lines);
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
