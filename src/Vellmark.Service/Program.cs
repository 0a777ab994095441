var builder = WebApplication.CreateBuilder(args);
var app = builder.Build();

// Liveness check for operators; the game's endpoints are added alongside.
app.MapGet("/health", () => Results.Json(new { status = new { code = 0 } }));

app.Run();
