namespace Drawbridge.Engine.Logging;

/// <summary>Receives what <see cref="RichText.Scan{TVisitor}"/> finds.</summary>
internal interface IRichTextVisitor
{
    void Text(string text, int start, int length);

    void Tag(string name, string? value);
}
