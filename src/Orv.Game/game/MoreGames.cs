/// <summary>
/// The more-games panel's operations: each opens one fixed page of our game catalogue in the system browser. The
/// addresses are constants; a refused or failed open is the browser opener's warning and nothing more.
/// </summary>
public class MoreGames : Behaviour
{
    public static readonly IReadOnlyList<string> Pages = Enumerable.Range(1, 11)
        .Select(n => $"https://orv.example/games/{n:00}").ToArray();

    public void OpenGame01() => Open(0);
    public void OpenGame02() => Open(1);
    public void OpenGame03() => Open(2);
    public void OpenGame04() => Open(3);
    public void OpenGame05() => Open(4);
    public void OpenGame06() => Open(5);
    public void OpenGame07() => Open(6);
    public void OpenGame08() => Open(7);
    public void OpenGame09() => Open(8);
    public void OpenGame10() => Open(9);
    public void OpenGame11() => Open(10);

    /// <summary>The eleven operations in order, for binding to the panel's tiles.</summary>
    public IReadOnlyList<Action> Operations => new Action[]
    {
        OpenGame01, OpenGame02, OpenGame03, OpenGame04, OpenGame05, OpenGame06,
        OpenGame07, OpenGame08, OpenGame09, OpenGame10, OpenGame11,
    };

    static void Open(int index) => Browser.Open(Pages[index]);
}
