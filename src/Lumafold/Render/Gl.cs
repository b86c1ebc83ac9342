/*
 * Loads the OpenGL functions into static function pointers once, and gives the renderer thin
 * wrappers that call straight through them. Load must run first, since a wrapper called earlier
 * would jump through a null pointer. Nothing here checks for GL errors or remembers what is bound,
 * so the storage and attachment calls act on whatever the caller bound last. Calls must come from
 * the thread that holds the window's GL context.
 */
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Lumafold.Render;

/// <summary>
/// The few OpenGL calls Raylib does not wrap: the stencil test behind sprite masks, the framebuffer with a
/// stencil that screenshots are drawn into, whether the window has a stencil of its own, and uploads of part of a
/// texture. Raylib loads every entry point when its window opens and exports the
/// pointers (glad's <c>glad_gl…</c> variables), so they are read from there rather than from a second GL loader.
/// </summary>
static unsafe class Gl
{
    public const int StencilTest = 0x0B90;
    public const int StencilBufferBit = 0x0400, DepthBufferBit = 0x0100, ColorBufferBit = 0x4000;
    /// <summary>
    /// GL puts the reference on the left of the test: with a reference of 1, Less passes where the
    /// stencil holds 2 or more.
    /// </summary>
    public const int Always = 0x0207, Equal = 0x0202, Less = 0x0201;
    /// <summary>
    /// Incr and Decr stop at the ends of the range, not wrapping: with 8 bits, 255 stays 255 and 0
    /// stays 0.
    /// </summary>
    public const int Keep = 0x1E00, Incr = 0x1E02, Decr = 0x1E03;
    public const int Framebuffer = 0x8D40, FramebufferComplete = 0x8CD5;
    public const int Renderbuffer = 0x8D41, ColorAttachment0 = 0x8CE0, DepthStencilAttachment = 0x821A;
    public const int Depth24Stencil8 = 0x88F0;
    public const int UnpackRowLength = 0x0CF2, Texture2D = 0x0DE1;
    const int Stencil = 0x1802, StencilSize = 0x8217;

    /// <summary>
    /// The signatures must match GL's own, as neither the compiler nor the driver checks them; a
    /// wrong one corrupts the call.
    /// </summary>
    static delegate* unmanaged<int, void> _enable, _disable, _clear;
    static delegate* unmanaged<int, int, uint, void> _stencilFunc;
    static delegate* unmanaged<int, int, int, void> _stencilOp;
    static delegate* unmanaged<uint, void> _stencilMask;
    static delegate* unmanaged<int, uint*, void> _genFramebuffers, _genRenderbuffers, _deleteFramebuffers, _deleteRenderbuffers;
    static delegate* unmanaged<int, uint, void> _bindFramebuffer, _bindRenderbuffer;
    static delegate* unmanaged<int, int, int, int, void> _renderbufferStorage;
    static delegate* unmanaged<int, int, int, uint, void> _framebufferRenderbuffer;
    static delegate* unmanaged<int, int, int, uint, int, void> _framebufferTexture2D;
    static delegate* unmanaged<int, int> _checkFramebufferStatus;
    static delegate* unmanaged<int, int, void> _pixelStorei;
    static delegate* unmanaged<int, int, int, int*, void> _getFramebufferAttachmentParameteriv;

    /// <summary>Reads the entry points; call once the window is open.</summary>
    public static void Load()
    {
        // The name is resolved on behalf of the binding's assembly, to reach the library copy
        // whose pointers Raylib has already filled.
        var raylib = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null);
        nint Entry(string name)
        {
            // The export is the address of a variable, not of the function, so it is read through
            // once: "glEnable" gives the value held in glad_glEnable.
            var pointer = *(nint*)NativeLibrary.GetExport(raylib, "glad_" + name);
            // A null here means the driver did not supply the function, and startup stops instead
            // of crashing at the first call.
            return pointer != 0 ? pointer : throw new StartupException($"the GPU driver has no {name}, which the renderer needs", 1);
        }
        _enable = (delegate* unmanaged<int, void>)Entry("glEnable");
        _disable = (delegate* unmanaged<int, void>)Entry("glDisable");
        _clear = (delegate* unmanaged<int, void>)Entry("glClear");
        _stencilFunc = (delegate* unmanaged<int, int, uint, void>)Entry("glStencilFunc");
        _stencilOp = (delegate* unmanaged<int, int, int, void>)Entry("glStencilOp");
        _stencilMask = (delegate* unmanaged<uint, void>)Entry("glStencilMask");
        _genFramebuffers = (delegate* unmanaged<int, uint*, void>)Entry("glGenFramebuffers");
        _genRenderbuffers = (delegate* unmanaged<int, uint*, void>)Entry("glGenRenderbuffers");
        _deleteFramebuffers = (delegate* unmanaged<int, uint*, void>)Entry("glDeleteFramebuffers");
        _deleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)Entry("glDeleteRenderbuffers");
        _bindFramebuffer = (delegate* unmanaged<int, uint, void>)Entry("glBindFramebuffer");
        _bindRenderbuffer = (delegate* unmanaged<int, uint, void>)Entry("glBindRenderbuffer");
        _renderbufferStorage = (delegate* unmanaged<int, int, int, int, void>)Entry("glRenderbufferStorage");
        _framebufferRenderbuffer = (delegate* unmanaged<int, int, int, uint, void>)Entry("glFramebufferRenderbuffer");
        _framebufferTexture2D = (delegate* unmanaged<int, int, int, uint, int, void>)Entry("glFramebufferTexture2D");
        _checkFramebufferStatus = (delegate* unmanaged<int, int>)Entry("glCheckFramebufferStatus");
        _pixelStorei = (delegate* unmanaged<int, int, void>)Entry("glPixelStorei");
        _getFramebufferAttachmentParameteriv = (delegate* unmanaged<int, int, int, int*, void>)Entry("glGetFramebufferAttachmentParameteriv");
    }

    /// <summary>
    /// State changes apply at once while Raylib queues its 2D draws, so flush with
    /// Rlgl.DrawRenderBatchActive before changing state that queued draws depend on.
    /// </summary>
    public static void Enable(int cap) => _enable(cap);
    public static void Disable(int cap) => _disable(cap);
    public static void Clear(int mask) => _clear(mask);
    public static void StencilFunc(int func, int reference, uint mask) => _stencilFunc(func, reference, mask);
    public static void StencilOp(int stencilFail, int depthFail, int pass) => _stencilOp(stencilFail, depthFail, pass);
    /// <summary>
    /// The mask limits Clear as well as drawing: with a mask of 0, clearing leaves the stencil as
    /// it was.
    /// </summary>
    public static void StencilMask(uint mask) => _stencilMask(mask);

    public static uint GenFramebuffer()
    {
        uint id;
        // GL writes exactly one name, so the address of a single local is enough.
        _genFramebuffers(1, &id);
        return id;
    }

    public static uint GenRenderbuffer()
    {
        uint id;
        _genRenderbuffers(1, &id);
        return id;
    }

    public static void DeleteFramebuffer(uint id) => _deleteFramebuffers(1, &id);
    public static void DeleteRenderbuffer(uint id) => _deleteRenderbuffers(1, &id);
    public static void BindFramebuffer(int target, uint id) => _bindFramebuffer(target, id);
    public static void BindRenderbuffer(uint id) => _bindRenderbuffer(Renderbuffer, id);
    /// <summary>
    /// Sizes the renderbuffer bound last, so BindRenderbuffer comes first.
    /// </summary>
    public static void RenderbufferStorage(int format, int width, int height) => _renderbufferStorage(Renderbuffer, format, width, height);
    public static void FramebufferRenderbuffer(int attachment, uint renderbuffer) => _framebufferRenderbuffer(Framebuffer, attachment, Renderbuffer, renderbuffer);
    /// <summary>
    /// The last argument is the mipmap level: drawing goes to the full-size image.
    /// </summary>
    public static void FramebufferTexture(int attachment, uint texture) => _framebufferTexture2D(Framebuffer, attachment, Texture2D, texture, 0);
    public static int CheckFramebufferStatus() => _checkFramebufferStatus(Framebuffer);

    /// <summary>How many bits the bound framebuffer's stencil has, the window's included.</summary>
    public static int StencilBits()
    {
        // GL writes nothing when it rejects the query, so starting at 0 makes that case read as no
        // stencil.
        var bits = 0;
        _getFramebufferAttachmentParameteriv(Framebuffer, Stencil, StencilSize, &bits);
        return bits;
    }

    /// <summary>
    /// A setting lasts until changed, so GpuCache puts UnpackRowLength back to 0, which means rows
    /// as wide as the upload itself.
    /// </summary>
    public static void PixelStore(int name, int value) => _pixelStorei(name, value);
}
