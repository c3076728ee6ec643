namespace Glimpse.Platform;

/// <summary>Bidirectional character classes, the subset that plain label texts need (no explicit embeddings).</summary>
public enum BidiClass
{
    L,
    R,
    AL,
    EN,
    ES,
    ET,
    AN,
    CS,
    NSM,
    BN,
    B,
    S,
    WS,
    ON,
}
