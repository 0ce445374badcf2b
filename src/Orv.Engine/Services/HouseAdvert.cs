namespace Orv.Engine;

/// <summary>
/// One of our own adverts for a placement: what the full-screen panel says, the page a click opens (http or https,
/// or none), and how long the panel stays up by itself.
/// </summary>
public sealed record HouseAdvert(string Placement, string Title, string Text, string? Address = null, float Seconds = 5f);

/// <summary>Draws the full-screen advert panel (by default <see cref="HouseAdvertPanel"/>). Without one the advert runs unseen.</summary>
public interface IAdvertPanel
{
    /// <summary>Shows the panel with a close button; <paramref name="clicked"/> and <paramref name="closed"/> report the player's choices.</summary>
    void Open(HouseAdvert advert, bool testMode, Action clicked, Action closed);

    /// <summary>Updates the seconds left before the panel closes by itself.</summary>
    void SetTimeLeft(float seconds);

    void Close();
}
