namespace Kest.Testing;

/// <summary>
/// Kills a write, as far as the files can tell, before any one of its steps: a byte written, a flush, or the draft
/// taking the place of the file. A test tries every step in turn and checks what a restart finds.
/// </summary>
public static class InterruptedWrites
{
    /// <summary>Runs the code with the first atomic write dying before the given step.</summary>
    /// <returns>The files as the kill left them, or null when the write got past every step.</returns>
    public static KilledWrite? Run(int step, Action write)
    {
        KilledWrite? killed = null;
        AtomicFile.Interceptor = stream => new Interrupting((FileStream)stream, step, left => killed = left);
        try
        {
            write();
        }
        catch (Interrupting.Killed)
        {
            // What the kill left is in hand.
        }
        finally
        {
            AtomicFile.Interceptor = null;
        }

        return killed;
    }

    /// <summary>Writes a byte at a time and dies before the given step, as a killed process would.</summary>
    private sealed class Interrupting(FileStream draft, int dieAt, Action<KilledWrite> onDeath) : Stream
    {
        private readonly MemoryStream _written = new();
        private int _step;

        public override bool CanRead => false;

        public override bool CanSeek => false;

        public override bool CanWrite => true;

        public override long Length => draft.Length;

        public override long Position { get => draft.Position; set => throw new NotSupportedException(); }

        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            foreach (byte b in buffer)
            {
                Step();
                draft.WriteByte(b);
                _written.WriteByte(b);
            }

            // The draft is whole and has yet to take the file's place.
            Step();
        }

        public override void Flush() => Step();

        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();

        private void Step()
        {
            if (_step++ != dieAt)
                return;

            string target = draft.Name[..^".tmp".Length];
            onDeath(new KilledWrite(target, File.Exists(target) ? File.ReadAllBytes(target) : null, _written.ToArray()));
            throw new Killed();
        }

        public sealed class Killed : Exception;
    }
}
