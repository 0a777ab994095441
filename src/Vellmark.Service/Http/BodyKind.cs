namespace Vellmark.Service.Http;

/// <summary>How an endpoint's body is encoded.</summary>
internal enum BodyKind
{
    Json,
    Form,
}
