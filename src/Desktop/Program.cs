namespace TinyAtelier.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.Error.WriteLine("Tiny Atelier: the window is not wired yet.");
        return 1;
    }
}
