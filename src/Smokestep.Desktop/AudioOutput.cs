using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Smokestep.Content.Audio;
using Smokestep.Engine.Audio;
using Smokestep.Engine.Services;

namespace Smokestep.Desktop;

/// <summary>
/// The sound device: one raylib audio stream whose callback pulls each buffer from the mixer on
/// the device's own thread, so a slow frame never starves the sound and nothing is allocated per
/// buffer. Without a device the game plays on, silent, after one line in the debug log.
/// </summary>
public sealed unsafe class AudioOutput : IDisposable
{
    // Frames per half of the stream's double buffer: about 23 ms at the mixer's rate.
    private const int BufferFrames = 1024;

    private static Mixer? feeding;
    private AudioStream stream;
    private bool closed;

    private AudioOutput(AudioStream stream) => this.stream = stream;

    /// <summary>
    /// Opens the device and starts the stream from <paramref name="mixer"/>, then renders the sounds
    /// into its bank; null when there is no device.
    /// </summary>
    public static AudioOutput? Start(Mixer mixer, ILog log) => Start(mixer, log, OpenRaylibDevice);

    internal static AudioOutput? Start(Mixer mixer, ILog log, Func<bool> openDevice)
    {
        bool opened;
        try
        {
            opened = openDevice();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            opened = false;
        }
        if (!opened)
        {
            log.Debug("audio: no sound device could be opened; the game plays silent");
            return null;
        }
        var output = new AudioOutput(OpenStream(mixer));
        SoundLibrary.RenderInto(mixer.Bank).ContinueWith(t => log.Error($"audio: rendering the sounds failed: {t.Exception?.InnerException?.Message}"), TaskContinuationOptions.OnlyOnFaulted);
        return output;
    }

    private static bool OpenRaylibDevice()
    {
        QuietAlsa();
        // raylib's own warning would be a second line about the same missing device.
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        try
        {
            Raylib.InitAudioDevice();
            return Raylib.IsAudioDeviceReady();
        }
        finally
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        }
    }

    private static AudioStream OpenStream(Mixer mixer)
    {
        feeding = mixer;
        Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
        var s = Raylib.LoadAudioStream(Mixer.SampleRate, 32, 2);
        Raylib.SetAudioStreamCallback(s, &Fill);
        Raylib.PlayAudioStream(s);
        return s;
    }

    /// <summary>
    /// On Linux the sound library prints some thirty lines to standard error when it finds no
    /// sound card; its messages go to a handler that drops them instead (the one debug line
    /// says it all). Where the library is missing there is nothing to quiet.
    /// </summary>
    private static void QuietAlsa()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out var alsa)) return;
        if (!NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var set)) return;
        ((delegate* unmanaged<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)set)(&DropAlsaMessage);
    }

    // ALSA's handler takes a format and its arguments; dropping the message needs none of them.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void DropAlsaMessage(nint file, int line, nint function, int error, nint format)
    {
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(void* buffer, uint frames)
    {
        var samples = new Span<float>(buffer, (int)frames * 2);
        try
        {
            if (feeding is { } mixer) mixer.Mix(samples);
            else samples.Clear();
        }
        catch (Exception)
        {
            // An exception must not cross into the device's thread; a broken buffer is silence.
            samples.Clear();
        }
    }

    public void Dispose()
    {
        if (closed) return;
        closed = true;
        feeding = null;
        Raylib.StopAudioStream(stream);
        Raylib.UnloadAudioStream(stream);
        Raylib.CloseAudioDevice();
    }
}
