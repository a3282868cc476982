#!/usr/bin/env bash
# Starts a private PostgreSQL server for the tests on a free loopback port and prints its connection
# string; stop it with: pg_ctl -D <dir> stop (the dir is the second line, pg_ctl's folder the third). Installs PostgreSQL from
# Debian's packages where it is missing. Prints nothing and exits 1 where it cannot start one.
set -uo pipefail
bin=$(ls -d /usr/lib/postgresql/*/bin 2>/dev/null | sort -V | tail -n 1)
if [ -z "$bin" ] || [ ! -x "$bin/initdb" ]; then
  (apt-get update -qq && DEBIAN_FRONTEND=noninteractive apt-get install -y -qq postgresql) >/dev/null 2>&1 || exit 1
  bin=$(ls -d /usr/lib/postgresql/*/bin 2>/dev/null | sort -V | tail -n 1)
  [ -x "$bin/initdb" ] || exit 1
fi
dir=$(mktemp -d /tmp/zeltor-pg-XXXXXX)
# the server will not run as root: it runs as the postgres user where we are root
run() { if [ "$(id -u)" -eq 0 ]; then su postgres -s /bin/sh -c "$*"; else sh -c "$*"; fi; }
[ "$(id -u)" -eq 0 ] && chown postgres "$dir"
run "$bin/initdb -D $dir/data -A trust -U postgres" >"$dir/initdb.log" 2>&1 || exit 1
# a port nobody answers on may still be bound by another process (a socket not listening): then the
# server cannot bind it and another port is tried
port=
for _ in $(seq 1 20); do
  p=$((20000 + RANDOM % 40000))
  (exec 3<>/dev/tcp/127.0.0.1/$p) 2>/dev/null && continue
  if run "$bin/pg_ctl -D $dir/data -l $dir/server.log -w -o \"-p $p -k $dir -c listen_addresses=127.0.0.1 -c fsync=off\" start" >/dev/null 2>&1; then
    port=$p; break
  fi
done
[ -n "$port" ] || exit 1
echo "Host=127.0.0.1;Port=$port;Username=postgres;Database=postgres"
echo "$dir/data"
echo "$bin"
