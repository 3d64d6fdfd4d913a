using System.Text;

namespace Citywide.Desktop;

/// <summary>Standard output and error that never end the game: a closed one is opened on /dev/null, a write that fails (a full device, a closed pipe) is dropped.</summary>
static class ConsoleStreams
{
    // Held for the life of the process: the number of a closed standard stream would otherwise go
    // to the next file the game opens, and whatever native libraries print would land in it.
    static readonly List<FileStream> placeholders = [];

    public static void Guard()
    {
        while (true)
        {
            var stream = new FileStream("/dev/null", FileMode.Open, FileAccess.ReadWrite);
            if (stream.SafeFileHandle.DangerousGetHandle() > 2)
            {
                stream.Dispose();
                break;
            }
            placeholders.Add(stream);
        }
        Console.SetOut(new DroppingWriter(Console.Out));
        Console.SetError(new DroppingWriter(Console.Error));
    }

    /// <summary>Writes through to a stream until a write fails, then drops everything: such a device does not recover.</summary>
    sealed class DroppingWriter(TextWriter inner) : TextWriter
    {
        bool broken;

        public override Encoding Encoding => inner.Encoding;

        public override void Write(char value)
        {
            if (broken) return;
            try { inner.Write(value); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { broken = true; }
        }

        public override void Write(char[] buffer, int index, int count)
        {
            if (broken) return;
            try { inner.Write(buffer, index, count); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { broken = true; }
        }

        public override void Write(string? value)
        {
            if (broken) return;
            try { inner.Write(value); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { broken = true; }
        }

        public override void WriteLine(string? value)
        {
            if (broken) return;
            try { inner.WriteLine(value); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { broken = true; }
        }

        public override void Flush()
        {
            if (broken) return;
            try { inner.Flush(); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { broken = true; }
        }
    }
}
