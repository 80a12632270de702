using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Smokestep.Engine.Audio;
using Smokestep.Engine.Services;

namespace Smokestep.Desktop;

/// <summary>Where the mixed buffers go: a sound server's stream that a thread of ours writes to.</summary>
internal interface IAudioSink : IDisposable
{
    /// <summary>Plays one buffer (left, right interleaved), waiting while the device is full; false once the device is gone.</summary>
    bool Write(ReadOnlySpan<float> stereo);
}

/// <summary>
/// The sound device. Where a sound server answers, a thread of ours pulls each buffer from the
/// mixer and writes it to the server; when the server goes away the thread notices at once,
/// keeps the mix running in time, silent, and opens the device again when one answers. Without a
/// server raylib's device pulls the buffers on its own thread. Closing waits on neither for
/// longer than <see cref="CloseWait"/>, so the game always exits. Without any device the game
/// plays on, silent, after one line in the debug log.
/// </summary>
public sealed unsafe class AudioOutput : IDisposable
{
    /// <summary>The longest closing waits on the device before it leaves it behind.</summary>
    public static readonly TimeSpan CloseWait = TimeSpan.FromMilliseconds(500);

    /// <summary>raylib's stream plays at ×0.6875 in the middle of its pan; the buffers are raised to make up for it.</summary>
    internal const float RaylibCentreTrim = 1f / 0.6875f;

    /// <summary>Frames per buffer written: about 12 ms at the mixer's rate.</summary>
    internal const int ChunkFrames = 512;

    // Frames per half of raylib's double buffer: about 23 ms.
    private const int RaylibBufferFrames = 1024;

    private static Mixer? feeding;
    private readonly Thread? thread;
    private readonly ManualResetEventSlim stop = new();
    private readonly ILog? log;
    private readonly AudioStream stream;
    private readonly bool raylib;
    private volatile bool lost;
    private int closed;

    private AudioOutput(AudioStream stream)
    {
        this.stream = stream;
        raylib = true;
    }

    private AudioOutput(Mixer mixer, ILog log, Func<IAudioSink?> open, IAudioSink first, TimeSpan retry)
    {
        this.log = log;
        thread = new Thread(() => Stream(mixer, open, first, retry)) { IsBackground = true, Priority = ThreadPriority.AboveNormal, Name = "sound out" };
        thread.Start();
    }

    /// <summary>True while the device is gone and not yet back.</summary>
    public bool Lost => lost;

    /// <summary>Opens the device and starts the stream from <paramref name="mixer"/>; null when there is no device.</summary>
    public static AudioOutput? Start(Mixer mixer, ILog log) => Start(mixer, log, PulseSink.Open, OpenRaylibDevice, TimeSpan.FromSeconds(1));

    internal static AudioOutput? Start(Mixer mixer, ILog log, Func<IAudioSink?> openServer, Func<bool> openDevice, TimeSpan retry)
    {
        if (TryOpen(openServer) is { } sink) return new AudioOutput(mixer, log, openServer, sink, retry);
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
        return new AudioOutput(OpenStream(mixer));
    }

    private static IAudioSink? TryOpen(Func<IAudioSink?> open)
    {
        try
        {
            return open();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return null;
        }
    }

    private void Stream(Mixer mixer, Func<IAudioSink?> open, IAudioSink? sink, TimeSpan retry)
    {
        var buffer = new float[ChunkFrames * 2];
        var clock = Stopwatch.StartNew();
        double mixed = 0;
        var nextTry = TimeSpan.Zero;
        try
        {
            while (!stop.IsSet)
            {
                if (sink == null && clock.Elapsed >= nextTry)
                {
                    sink = TryOpen(open);
                    nextTry = clock.Elapsed + retry;
                    if (sink != null)
                    {
                        lost = false;
                        log!.Debug("audio: the sound device is back");
                    }
                }
                mixer.Mix(buffer);
                if (sink != null)
                {
                    if (sink.Write(buffer)) continue;
                    sink.Dispose();
                    sink = null;
                    lost = true;
                    nextTry = clock.Elapsed + retry;
                    mixed = clock.Elapsed.TotalSeconds;
                    log!.Debug("audio: the sound device went away; the game plays on silent until it is back");
                    continue;
                }
                // No device: the mix goes on in time, so the music and the sounds of the moment are where they would be.
                mixed += ChunkFrames / (double)Mixer.SampleRate;
                double ahead = mixed - clock.Elapsed.TotalSeconds;
                if (ahead > 0) stop.Wait(TimeSpan.FromSeconds(ahead));
                else if (ahead < -0.25) mixed = clock.Elapsed.TotalSeconds;
            }
        }
        catch (Exception e)
        {
            log!.Error($"audio: the sound stopped: {e.Message}");
        }
        finally
        {
            sink?.Dispose();
        }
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
        Raylib.SetAudioStreamBufferSizeDefault(RaylibBufferFrames);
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
            if (feeding is { } mixer)
            {
                mixer.Mix(samples);
                foreach (ref var x in samples) x *= RaylibCentreTrim;
            }
            else samples.Clear();
        }
        catch (Exception)
        {
            // An exception must not cross into the device's thread; a broken buffer is silence.
            samples.Clear();
        }
    }

    /// <summary>Stops the sound and closes the device, waiting at most <see cref="CloseWait"/>; a device that does not answer is left to the process's end.</summary>
    public void Dispose()
    {
        if (Interlocked.Exchange(ref closed, 1) != 0) return;
        if (!raylib)
        {
            stop.Set();
            if (!thread!.Join(CloseWait)) log!.Debug("audio: the sound device did not close in time; it is left open");
            return;
        }
        feeding = null;
        var s = stream;
        var closing = new Thread(() =>
        {
            Raylib.StopAudioStream(s);
            Raylib.UnloadAudioStream(s);
            Raylib.CloseAudioDevice();
        })
        { IsBackground = true, Name = "sound close" };
        closing.Start();
        closing.Join(CloseWait);
    }
}

/// <summary>A playback stream on the sound server, through its simple blocking interface.</summary>
internal sealed unsafe class PulseSink : IAudioSink
{
    private const int SampleFloat32Le = 5;
    private const int DirectionPlayback = 1;

    private static readonly nint Library = Load();
    private static readonly delegate* unmanaged[Cdecl]<byte*, byte*, int, byte*, byte*, SampleSpec*, void*, BufferAttr*, int*, nint> Create =
        (delegate* unmanaged[Cdecl]<byte*, byte*, int, byte*, byte*, SampleSpec*, void*, BufferAttr*, int*, nint>)Export("pa_simple_new");
    private static readonly delegate* unmanaged[Cdecl]<nint, void*, nuint, int*, int> WriteBytes = (delegate* unmanaged[Cdecl]<nint, void*, nuint, int*, int>)Export("pa_simple_write");
    private static readonly delegate* unmanaged[Cdecl]<nint, void> Free = (delegate* unmanaged[Cdecl]<nint, void>)Export("pa_simple_free");
    private nint handle;

    private PulseSink(nint handle) => this.handle = handle;

    [StructLayout(LayoutKind.Sequential)]
    private struct SampleSpec
    {
        public int Format;
        public uint Rate;
        public byte Channels;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct BufferAttr
    {
        public uint MaxLength, TargetLength, PreBuffer, MinRequest, FragmentSize;
    }

    /// <summary>A stream on the server, or null when none answers or the library is missing.</summary>
    public static IAudioSink? Open()
    {
        if (Create == null || WriteBytes == null || Free == null) return null;
        var spec = new SampleSpec { Format = SampleFloat32Le, Rate = Mixer.SampleRate, Channels = 2 };
        // About 46 ms queued at the server: enough for a late frame, short enough that a hit is heard on time.
        uint frameBytes = 8;
        var attr = new BufferAttr { MaxLength = uint.MaxValue, TargetLength = 2048 * frameBytes, PreBuffer = uint.MaxValue, MinRequest = AudioOutput.ChunkFrames * frameBytes, FragmentSize = uint.MaxValue };
        int error = 0;
        nint h;
        fixed (byte* name = "Smokestep"u8, what = "game"u8)
            h = Create(null, name, DirectionPlayback, null, what, &spec, null, &attr, &error);
        return h == 0 ? null : new PulseSink(h);
    }

    public bool Write(ReadOnlySpan<float> stereo)
    {
        int error = 0;
        fixed (float* data = stereo)
            return WriteBytes(handle, data, (nuint)(stereo.Length * sizeof(float)), &error) >= 0;
    }

    public void Dispose()
    {
        if (handle == 0) return;
        Free(handle);
        handle = 0;
    }

    private static nint Export(string name) => Library != 0 && NativeLibrary.TryGetExport(Library, name, out var f) ? f : 0;

    private static nint Load()
    {
        if (!OperatingSystem.IsLinux()) return 0;
        return NativeLibrary.TryLoad("libpulse-simple.so.0", out var lib) ? lib : 0;
    }
}
