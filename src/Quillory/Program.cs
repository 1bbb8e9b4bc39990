namespace Quillory;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.Error.WriteLine("the game shell is not wired yet");
        return 1;
    }
}
