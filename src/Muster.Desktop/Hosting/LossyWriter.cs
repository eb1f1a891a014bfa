using System.Text;

namespace Muster.Desktop.Hosting;

/// <summary>
/// Standard output or error that loses text instead of throwing when it cannot be written (a full
/// disk, a closed pipe): no message, log line or usage text may ever crash the program.
/// </summary>
public sealed class LossyWriter(TextWriter inner) : TextWriter
{
    public override Encoding Encoding => inner.Encoding;

    /// <summary>Puts lossy writers in front of the console's own.</summary>
    public static void GuardConsole()
    {
        Console.SetOut(new LossyWriter(Console.Out));
        Console.SetError(new LossyWriter(Console.Error));
    }

    public override void Write(char value)
    {
        try
        {
            inner.Write(value);
        }
        catch (IOException)
        {
        }
    }

    public override void Write(string? value)
    {
        try
        {
            inner.Write(value);
        }
        catch (IOException)
        {
        }
    }

    public override void Write(char[] buffer, int index, int count)
    {
        try
        {
            inner.Write(buffer, index, count);
        }
        catch (IOException)
        {
        }
    }

    public override void WriteLine(string? value)
    {
        try
        {
            inner.WriteLine(value);
        }
        catch (IOException)
        {
        }
    }

    public override void Flush()
    {
        try
        {
            inner.Flush();
        }
        catch (IOException)
        {
        }
    }
}
