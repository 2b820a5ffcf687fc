namespace Blockwise.Desktop;

public static class Program
{
    public static int Main()
    {
        return 0;
    }
}
