using System.Buffers.Binary;
using System.Net.Sockets;

namespace Korvex.Desktop.Tests.Hosts;

/// <summary>
/// The requests one client of a virtual display makes, in the order the server takes them in: a client
/// of the display's RECORD extension, spoken straight over the display's socket (the server of
/// <see cref="Support.VirtualDisplay"/> asks for no authorisation). Of each request only its opcodes, its
/// serial (the client's own count of its requests, as the X library numbers them too) and its first
/// field are kept; the first field is what nearly every request on a window or drawable acts on.
/// </summary>
sealed class XRequestRecorder : IDisposable
{
    public readonly record struct Request(uint Serial, byte Major, byte Minor, uint Target)
    {
        public override string ToString() => $"request {Major}.{Minor} on 0x{Target:x} (serial {Serial})";
    }

    const byte QUERY_EXTENSION = 98, CREATE_CONTEXT = 1, ENABLE_CONTEXT = 5;
    // Each recorded request comes with its serial in front.
    const byte FROM_CLIENT_SEQUENCE = 4;
    const byte FROM_CLIENT = 1, CLIENT_DIED = 3, START_OF_DATA = 4;

    readonly NetworkStream _stream;
    readonly List<Request> _requests = [];
    readonly TaskCompletionSource _started = new(TaskCreationOptions.RunContinuationsAsynchronously);
    readonly TaskCompletionSource _died = new(TaskCreationOptions.RunContinuationsAsynchronously);
    readonly Thread _reader;
    (Predicate<Request> match, Action act, TaskCompletionSource done)? _awaited;

    /// <summary>The major opcode of each extension named at the start.</summary>
    public readonly IReadOnlyDictionary<string, byte> Majors;

    XRequestRecorder(NetworkStream stream, IReadOnlyDictionary<string, byte> majors)
    {
        _stream = stream;
        Majors = majors;
        _reader = new Thread(ReadAll) { IsBackground = true, Name = "X request recorder" };
    }

    /// <summary>
    /// Records the client that owns <paramref name="resource"/> (its window, say) from now until it
    /// disconnects; the major opcodes of <paramref name="extensions"/> are looked up on the way.
    /// </summary>
    public static XRequestRecorder Start(string display, nuint resource, params string[] extensions)
    {
        var number = display.TrimStart(':').Split('.')[0];
        var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        socket.Connect(new UnixDomainSocketEndPoint($"/tmp/.X11-unix/X{number}"));
        var stream = new NetworkStream(socket, ownsSocket: true);

        // Connection setup, least significant byte first, no authorisation.
        stream.Write([(byte)'l', 0, 11, 0, 0, 0, 0, 0, 0, 0, 0, 0]);
        var head = Read(stream, 8);
        if (head[0] != 1) throw new InvalidOperationException($"the display {display} refused the recorder");
        var setup = Read(stream, BinaryPrimitives.ReadUInt16LittleEndian(head.AsSpan(6)) * 4);
        var context = BinaryPrimitives.ReadUInt32LittleEndian(setup.AsSpan(4)) | 1;

        var majors = new Dictionary<string, byte>();
        foreach (var name in extensions.Prepend("RECORD"))
        {
            var major = QueryExtension(stream, name);
            if (major == 0) throw new InvalidOperationException($"the display {display} has no {name} extension");
            majors[name] = major;
        }
        var record = majors["RECORD"];

        // One client, one range: every core and extension request, and the client's end.
        var create = new byte[48];
        create[0] = record;
        create[1] = CREATE_CONTEXT;
        BinaryPrimitives.WriteUInt16LittleEndian(create.AsSpan(2), 12);
        BinaryPrimitives.WriteUInt32LittleEndian(create.AsSpan(4), context);
        create[8] = FROM_CLIENT_SEQUENCE;
        BinaryPrimitives.WriteUInt32LittleEndian(create.AsSpan(12), 1);
        BinaryPrimitives.WriteUInt32LittleEndian(create.AsSpan(16), 1);
        BinaryPrimitives.WriteUInt32LittleEndian(create.AsSpan(20), (uint)resource);
        create[24] = 1; // core requests 1 to 127
        create[25] = 127;
        create[28] = 128; // extension requests: majors 128 to 255, every minor
        create[29] = 255;
        BinaryPrimitives.WriteUInt16LittleEndian(create.AsSpan(32), ushort.MaxValue);
        create[47] = 1; // client died
        stream.Write(create);

        var enable = new byte[8];
        enable[0] = record;
        enable[1] = ENABLE_CONTEXT;
        BinaryPrimitives.WriteUInt16LittleEndian(enable.AsSpan(2), 2);
        BinaryPrimitives.WriteUInt32LittleEndian(enable.AsSpan(4), context);
        stream.Write(enable);

        var recorder = new XRequestRecorder(stream, majors);
        recorder._reader.Start();
        if (!recorder._started.Task.Wait(TimeSpan.FromSeconds(10)))
            throw new TimeoutException("the recording did not start");
        return recorder;
    }

    /// <summary>
    /// Runs <paramref name="act"/> as soon as the server has taken in the next request that matches, on
    /// the recording's own thread (nothing waits for the test's threads in between), and completes then.
    /// </summary>
    public Task When(Predicate<Request> match, Action act)
    {
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        lock (_requests) _awaited = (match, act, done);
        return done.Task;
    }

    /// <summary>Everything recorded so far.</summary>
    public IReadOnlyList<Request> Recorded
    {
        get { lock (_requests) return [.. _requests]; }
    }

    /// <summary>Everything recorded, once the client has gone.</summary>
    public async Task<IReadOnlyList<Request>> UntilClientGone()
    {
        await _died.Task.WaitAsync(TimeSpan.FromSeconds(30));
        lock (_requests) return [.. _requests];
    }

    void ReadAll()
    {
        try
        {
            while (true)
            {
                var head = Read(_stream, 32);
                if (head[0] == 0) throw new InvalidOperationException($"X error {head[1]} on the recorder's request {head[10]}.{head[8]}");
                var data = Read(_stream, (int)BinaryPrimitives.ReadUInt32LittleEndian(head.AsSpan(4)) * 4);
                switch (head[1])
                {
                    case START_OF_DATA: _started.TrySetResult(); break;
                    case FROM_CLIENT: Add(data); break;
                    case CLIENT_DIED: _died.TrySetResult(); return;
                }
            }
        }
        catch (Exception e)
        {
            _started.TrySetException(e);
            _died.TrySetException(e);
        }
    }

    // One reply holds any number of requests, each after its serial; a big request (length 0) gives its length after the header.
    void Add(byte[] data)
    {
        for (var i = 0; i + 8 <= data.Length;)
        {
            var serial = BinaryPrimitives.ReadUInt32LittleEndian(data.AsSpan(i));
            var at = i + 4;
            var length = BinaryPrimitives.ReadUInt16LittleEndian(data.AsSpan(at + 2)) * 4;
            var first = at + 4;
            if (length == 0)
            {
                length = (int)BinaryPrimitives.ReadUInt32LittleEndian(data.AsSpan(at + 4)) * 4;
                first = at + 8;
            }
            var target = first + 4 <= at + length && first + 4 <= data.Length ? BinaryPrimitives.ReadUInt32LittleEndian(data.AsSpan(first)) : 0;
            var request = new Request(serial, data[at], data[at + 1], target);
            lock (_requests)
            {
                _requests.Add(request);
                if (_awaited is { } awaited && awaited.match(request))
                {
                    _awaited = null;
                    try
                    {
                        awaited.act();
                        awaited.done.TrySetResult();
                    }
                    catch (Exception e) { awaited.done.TrySetException(e); }
                }
            }
            i = at + Math.Max(length, 4);
        }
    }

    /// <summary>The extension's major opcode, 0 where the server has no such extension.</summary>
    static byte QueryExtension(Stream stream, string name)
    {
        var query = new byte[8 + (name.Length + 3) / 4 * 4];
        query[0] = QUERY_EXTENSION;
        BinaryPrimitives.WriteUInt16LittleEndian(query.AsSpan(2), (ushort)(query.Length / 4));
        BinaryPrimitives.WriteUInt16LittleEndian(query.AsSpan(4), (ushort)name.Length);
        System.Text.Encoding.ASCII.GetBytes(name, query.AsSpan(8));
        stream.Write(query);
        var answer = ReadReply(stream);
        return answer[8] == 0 ? (byte)0 : answer[9];
    }

    static byte[] ReadReply(Stream stream)
    {
        var head = Read(stream, 32);
        if (head[0] != 1) throw new InvalidOperationException($"X error {head[1]} on the recorder's request {head[10]}");
        var rest = Read(stream, (int)BinaryPrimitives.ReadUInt32LittleEndian(head.AsSpan(4)) * 4);
        return [.. head, .. rest];
    }

    static byte[] Read(Stream stream, int count)
    {
        var buffer = new byte[count];
        stream.ReadExactly(buffer);
        return buffer;
    }

    public void Dispose()
    {
        _stream.Dispose();
        _reader.Join(TimeSpan.FromSeconds(5));
    }
}
