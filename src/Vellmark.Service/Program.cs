/*
 * Runs the service to completion; RunAsync's awaited result becomes the process exit code.
 */
using Vellmark.Service;

return await ServiceProgram.RunAsync(args);
