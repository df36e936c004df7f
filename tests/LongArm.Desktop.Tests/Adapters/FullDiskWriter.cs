using LongArm.Desktop.Adapters;

namespace LongArm.Desktop.Tests.Adapters;

/// <summary>An atomic writer on a disk that fills up: each write to a temporary file puts half its bytes on disk, then fails as a full disk does.</summary>
public sealed class FullDiskWriter : AtomicFileWriter
{
    protected override FileStream OpenTemp(string temp, bool userOnly) => new FillingStream(temp);

    private sealed class FillingStream(string path) : FileStream(path, FileMode.Create, FileAccess.Write)
    {
        public override void Write(ReadOnlySpan<byte> buffer)
        {
            base.Write(buffer[..(buffer.Length / 2)]);
            base.Flush();
            throw new IOException("No space left on device");
        }
    }
}
