# Sourced by test.sh: starts a throw-away PostgreSQL cluster for the service tests and exports its connection
# string as VELLMARK_TEST_POSTGRES; stop_throwaway_postgres removes it again. Does nothing (the PostgreSQL tests
# then report themselves skipped) when no PostgreSQL server programs are installed.

pg_dir=""

find_pg_bin() {
  if command -v initdb >/dev/null && command -v pg_ctl >/dev/null; then
    dirname "$(readlink -f "$(command -v initdb)")"
    return 0
  fi
  ls -d /usr/lib/postgresql/*/bin 2>/dev/null | sort -V | tail -1
}

start_throwaway_postgres() {
  local bin port runner=()
  bin=$(find_pg_bin)
  if [[ -z $bin || ! -x $bin/initdb ]]; then
    echo "test.sh: PostgreSQL not installed: its service tests will be skipped" >&2
    return 0
  fi
  pg_dir=$(mktemp -d /tmp/vellmark-pg.XXXXXX)
  # PostgreSQL refuses to run as root; the cluster then belongs to the postgres user.
  if [[ $(id -u) -eq 0 ]]; then
    id postgres >/dev/null 2>&1 || useradd --system --no-create-home postgres
    chown postgres "$pg_dir"
    runner=(runuser -u postgres --)
  fi
  port=$(python3 -c 'import socket; s=socket.socket(); s.bind(("127.0.0.1", 0)); print(s.getsockname()[1])' 2>/dev/null || echo 55432)
  if ! "${runner[@]}" "$bin/initdb" -D "$pg_dir/data" -U vellmark --auth=trust -E UTF8 >"$pg_dir/initdb.log" 2>&1 \
    || ! "${runner[@]}" "$bin/pg_ctl" -D "$pg_dir/data" -l "$pg_dir/server.log" -w -t 30 \
      -o "-c listen_addresses=127.0.0.1 -p $port -k $pg_dir -c fsync=off -c max_connections=300" start >/dev/null; then
    echo "test.sh: the throw-away PostgreSQL did not start (see $pg_dir): its service tests will be skipped" >&2
    return 0
  fi
  export VELLMARK_TEST_POSTGRES="Host=127.0.0.1;Port=$port;Username=vellmark;Database=postgres"
  echo "test.sh: throw-away PostgreSQL on 127.0.0.1:$port"
}

stop_throwaway_postgres() {
  [[ -n $pg_dir && -d $pg_dir ]] || return 0
  local bin runner=()
  bin=$(find_pg_bin)
  [[ $(id -u) -eq 0 ]] && runner=(runuser -u postgres --)
  "${runner[@]}" "$bin/pg_ctl" -D "$pg_dir/data" -m immediate stop >/dev/null 2>&1 || true
  rm -rf "$pg_dir"
}
