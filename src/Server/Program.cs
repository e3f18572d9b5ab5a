/*
 * Awaits the server's whole run and makes its result the process exit code.
 */
using Quillamar.Server;

return await ServerProgram.RunAsync(args);
