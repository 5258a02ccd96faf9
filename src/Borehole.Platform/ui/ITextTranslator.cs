namespace Borehole.Platform.UI;

/// <summary>
/// Turns a text as the game wrote it into the text the player reads, in the language chosen.
/// Registered as the world's single instance (<c>world.SetInstance&lt;ITextTranslator&gt;</c>);
/// <see cref="Text"/> shows every text through it. With none registered texts show as written.
/// <para>Contract: pure and cheap (it is asked every frame for every visible text); rich-text tags
/// pass through unchanged; a text it does not know comes back as it went in.</para>
/// </summary>
public interface ITextTranslator
{
    string Translate(string text);
}
