namespace Zeltor.Backend;

/// <summary>What one request is answered: the status, the body, and a newly issued player secret.</summary>
public readonly record struct BackendAnswer(int Status, string Body, string? IssuedSecret = null);
