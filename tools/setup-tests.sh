#!/usr/bin/env bash
# Installs what the tests need beyond the build: Debian's PostgreSQL, in which the realtime server's tests start a
# throwaway cluster of their own. Without the rights to install it, says so; those tests then fail naming it.
set -uo pipefail
if command -v pg_config >/dev/null 2>&1 && [ -x "$(pg_config --bindir 2>/dev/null)/initdb" ]; then exit 0; fi
SUDO=""
if [ "$(id -u)" != "0" ]; then
  if command -v sudo >/dev/null 2>&1 && sudo -n true 2>/dev/null; then SUDO="sudo -n"; else
    echo "PostgreSQL is not installed and cannot be installed without root; install Debian's postgresql package for the server tests"
    exit 0
  fi
fi
echo "installing PostgreSQL for the server tests"
($SUDO apt-get update -q && DEBIAN_FRONTEND=noninteractive $SUDO apt-get install -y -q postgresql) >/tmp/quillamar-apt-postgresql.log 2>&1 \
  || echo "could not install postgresql (see /tmp/quillamar-apt-postgresql.log)"
exit 0
