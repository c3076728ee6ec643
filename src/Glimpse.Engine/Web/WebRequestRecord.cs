namespace Glimpse.Engine.Web;

/// <summary>A request the fake web client received.</summary>
public sealed record WebRequestRecord(string Method, string Url);
