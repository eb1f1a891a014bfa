using System.Text;

namespace Muster.Desktop.Hosting;

/// <summary>
/// Makes a developer-mode password setting for another build: reads the password from standard
/// input (unechoed at a terminal) and writes the setting's JSON, salt and hash only, to standard
/// output, for saving as developer-password.json in the data folder.
/// </summary>
public static class DeveloperPasswordTool
{
    public static int Run()
    {
        var password = ReadPassword();
        if (password.Length == 0)
        {
            Console.Error.WriteLine("muster: the developer-mode password cannot be empty.");
            return DesktopOptions.UsageError;
        }
        // The setting is the whole point of the run: not being able to print it is a failure.
        try
        {
            using var output = Console.OpenStandardOutput();
            output.Write(Encoding.UTF8.GetBytes(DeveloperPassword.CreateSetting(password)));
            output.Flush();
        }
        catch (IOException e)
        {
            Console.Error.WriteLine($"muster: the setting cannot be written to standard output: {e.Message}");
            return 1;
        }
        return 0;
    }

    static string ReadPassword()
    {
        if (Console.IsInputRedirected)
            return Console.In.ReadLine() ?? "";
        Console.Error.Write("Developer-mode password: ");
        var typed = new StringBuilder();
        while (true)
        {
            var key = Console.ReadKey(intercept: true);
            if (key.Key == ConsoleKey.Enter)
                break;
            if (key.Key == ConsoleKey.Backspace)
            {
                if (typed.Length > 0)
                    typed.Length--;
            }
            else if (!char.IsControl(key.KeyChar))
            {
                typed.Append(key.KeyChar);
            }
        }
        Console.Error.WriteLine();
        return typed.ToString();
    }
}
