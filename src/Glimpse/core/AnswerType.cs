namespace Glimpse.Core;

/// <summary>Whether the answer is spelled with tiles or picked among offered options.</summary>
public enum AnswerType
{
    Letters = 0,
    Variants = 1,
}
