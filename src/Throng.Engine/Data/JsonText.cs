using System.Text;

namespace Throng.Engine.Data;

/// <summary>Entry points for reading JSON content into a <see cref="ContentNode"/> tree with positions.</summary>
public static class JsonText
{
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>Parses <paramref name="text"/>; <paramref name="file"/> names the source in positions and errors.</summary>
    /// <exception cref="ContentException">The text is not well-formed JSON; holds exactly one problem.</exception>
    public static ContentNode Parse(string text, string file) => JsonParser.Parse(text, file);

    /// <summary>Reads and parses a UTF-8 file. The file is named in problems as <paramref name="path"/> was given.</summary>
    /// <exception cref="ContentException">The file is missing, not a regular file, unreadable, not UTF-8 or not well-formed JSON.</exception>
    public static ContentNode ParseFile(string path)
    {
        byte[] bytes;
        int length;
        // A named pipe would wait for a writer for ever, a device never ends.
        if (Storage.FileKind.NotRegular(path) is { } kind)
            throw new ContentException(new ContentProblem(path, JsonPath.Root, 0, $"it is {kind}, not a file"));
        try
        {
            // Read into a lent buffer: only the decoded text is kept, for the numbers to be quoted from.
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1, FileOptions.SequentialScan);
            long size = stream.Length;
            if (size > int.MaxValue / 2)
                throw new IOException("the file is too large");
            bytes = System.Buffers.ArrayPool<byte>.Shared.Rent((int)size);
            length = 0;
            int read;
            while (length < bytes.Length && (read = stream.Read(bytes, length, bytes.Length - length)) > 0)
                length += read;
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            throw new ContentException(new ContentProblem(path, JsonPath.Root, 0, "file not found"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            throw new ContentException(new ContentProblem(path, JsonPath.Root, 0, "could not read the file: " + e.Message));
        }

        string text;
        try
        {
            text = StrictUtf8.GetString(bytes, 0, length);
        }
        catch (DecoderFallbackException e)
        {
            throw new ContentException(new ContentProblem(path, JsonPath.Root, LineOfByte(bytes.AsSpan(0, length), e.Index), "the file is not valid UTF-8 text"));
        }
        finally
        {
            System.Buffers.ArrayPool<byte>.Shared.Return(bytes);
        }

        return Parse(text, path);
    }

    private static int LineOfByte(ReadOnlySpan<byte> bytes, int index)
    {
        int end = Math.Clamp(index, 0, bytes.Length);
        return 1 + bytes[..end].Count((byte)'\n');
    }
}
