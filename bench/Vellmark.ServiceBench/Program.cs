/*
 * Hands the command line to LoadDriver and exits with its code.
 */
using Vellmark.ServiceBench;

return await LoadDriver.RunAsync(args);
