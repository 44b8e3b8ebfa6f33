using SDL;
using Silk.NET.OpenGL;
using static SDL.SDL3;

namespace Tamblo.Desktop;

/// <summary>The resizable window with its OpenGL 3.3 context, sharp on screens of high density.</summary>
internal sealed unsafe class GameWindow : IDisposable
{
    private const int NeededMajor = 3, NeededMinor = 3;

    private readonly SDL_Window* window;
    private readonly SDL_GLContextState* context;

    public GameWindow(string title, int width, int height, bool hidden = false)
    {
        if (!SDL_Init(SDL_InitFlags.SDL_INIT_VIDEO | SDL_InitFlags.SDL_INIT_GAMEPAD))
            throw new HostException($"No display to open the window on ({SDL_GetError()}).");

        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_MAJOR_VERSION, NeededMajor);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_MINOR_VERSION, NeededMinor);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_PROFILE_MASK, (int)SDL_GLProfile.SDL_GL_CONTEXT_PROFILE_CORE);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_DOUBLEBUFFER, 1);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_DEPTH_SIZE, 0);

        var flags = SDL_WindowFlags.SDL_WINDOW_OPENGL | SDL_WindowFlags.SDL_WINDOW_RESIZABLE | SDL_WindowFlags.SDL_WINDOW_HIGH_PIXEL_DENSITY;
        if (hidden)
            flags |= SDL_WindowFlags.SDL_WINDOW_HIDDEN;
        window = SDL_CreateWindow(title, width, height, flags);
        if (window is null)
            throw new HostException($"The window cannot be opened ({SDL_GetError()}).");

        context = SDL_GL_CreateContext(window);
        if (context is null)
        {
            throw new HostException(
                $"This display offers no OpenGL {NeededMajor}.{NeededMinor} core context, which the game needs ({SDL_GetError()}).");
        }
        SDL_GL_MakeCurrent(window, context);
        Gl = GL.GetApi(name => SDL_GL_GetProcAddress(name));
        Id = SDL_GetWindowID(window);
    }

    public GL Gl { get; }

    public SDL_WindowID Id { get; }

    public SDL_Window* Handle => window;

    /// <summary>In the display's own pixels, which on a dense screen are more than the window's points.</summary>
    public (int Width, int Height) PixelSize
    {
        get
        {
            int width, height;
            SDL_GetWindowSizeInPixels(window, &width, &height);
            return (Math.Max(width, 1), Math.Max(height, 1));
        }
    }

    /// <summary>Pixels for each of the window's points.</summary>
    public float Density => MathF.Max(SDL_GetWindowPixelDensity(window), 1);

    /// <summary>Dots per inch, as the system scales this window's content.</summary>
    public float Dpi => 96 * MathF.Max(SDL_GetWindowDisplayScale(window), 0.5f);

    /// <summary>Waits for the display when asked; otherwise the host keeps its own pace.</summary>
    public void SetVerticalSync(bool on) => SDL_GL_SetSwapInterval(on ? 1 : 0);

    public void Swap() => SDL_GL_SwapWindow(window);

    public void Dispose()
    {
        SDL_GL_DestroyContext(context);
        SDL_DestroyWindow(window);
        SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_VIDEO | SDL_InitFlags.SDL_INIT_GAMEPAD);
    }
}
