# PostgreSQL and Redis for the backend's tests: installed from Debian's packages when missing,
# started on 127.0.0.1 only, with data, logs and a fresh random password in a temporary folder,
# and stopped when the sourcing script exits. Sets ARENA_TEST_POSTGRES and ARENA_TEST_REDIS.
# Source it, then call start_backend_services. The cluster test runs them in a network namespace of
# its own: start_backend_services ADDRESS NAMESPACE listens on ADDRESS inside that namespace. For the tests PostgreSQL skips every sync (its data
# are thrown away); with ARENA_SERVICES_DURABLE=1 it syncs its log as a production server does,
# only not at each commit (as the SQLite store does).

backend_services_dir=""

start_backend_services() {
  local address=${1:-127.0.0.1}
  local in_ns=()
  [ -n "${2:-}" ] && in_ns=(ip netns exec "$2")
  local sudo_cmd=""
  [ "$(id -u)" -ne 0 ] && sudo_cmd="sudo"
  local missing=()
  compgen -G "/usr/lib/postgresql/*/bin/initdb" >/dev/null || missing+=(postgresql)
  command -v redis-server >/dev/null 2>&1 || missing+=(redis-server)
  if [ ${#missing[@]} -gt 0 ] && command -v apt-get >/dev/null 2>&1; then
    $sudo_cmd apt-get update -qq
    DEBIAN_FRONTEND=noninteractive $sudo_cmd apt-get install -y -qq --no-install-recommends "${missing[@]}"
  fi
  local pg_bin
  pg_bin=$(ls -d /usr/lib/postgresql/*/bin 2>/dev/null | sort -V | tail -n 1)
  if [ -z "$pg_bin" ] || ! command -v redis-server >/dev/null 2>&1; then
    echo "PostgreSQL or Redis is not installed; the backend's tests that need them will say so." >&2
    return 0
  fi

  backend_services_dir=$(mktemp -d "${TMPDIR:-/tmp}/arena-services.XXXXXX")
  chmod 755 "$backend_services_dir"
  # A script with an exit trap of its own stops the services there (the cluster test does).
  [ -n "$(trap -p EXIT)" ] || trap stop_backend_services EXIT
  local password
  password=$(head -c 24 /dev/urandom | od -An -tx1 | tr -d ' \n')
  printf '%s\n' "$password" >"$backend_services_dir/pgpass"

  # PostgreSQL refuses to run as root: as root, its own user runs it.
  local as_pg=("${in_ns[@]}")
  if [ "$(id -u)" -eq 0 ]; then
    as_pg+=(runuser -u postgres --)
    chown postgres "$backend_services_dir/pgpass"
    mkdir "$backend_services_dir/pg" && chown postgres "$backend_services_dir/pg"
  fi
  local pg_port redis_port
  pg_port=$("${in_ns[@]}" bash -c "$(declare -f free_port); free_port 55432 $address")
  redis_port=$("${in_ns[@]}" bash -c "$(declare -f free_port); free_port 56379 $address")
  "${as_pg[@]}" "$pg_bin/initdb" -D "$backend_services_dir/pg" -U postgres -A scram-sha-256 --pwfile="$backend_services_dir/pgpass" \
    -E UTF8 --locale=C --no-sync >"$backend_services_dir/initdb.log" 2>&1
  # Beyond loopback (the cluster test's host of its own), the hosts of its subnet sign in too.
  [ "$address" = 127.0.0.1 ] || echo "host all all samenet scram-sha-256" >>"$backend_services_dir/pg/pg_hba.conf"
  local durability="-c fsync=off -c synchronous_commit=off"
  [ "${ARENA_SERVICES_DURABLE:-}" = 1 ] && durability="-c synchronous_commit=off"
  "${as_pg[@]}" "$pg_bin/pg_ctl" -D "$backend_services_dir/pg" -l "$backend_services_dir/pg/server.log" -w -t 60 start \
    -o "-c listen_addresses=$address -p $pg_port -c unix_socket_directories='' $durability -c max_connections=300" >/dev/null
  # Known before anything else can fail, so the exit trap always stops it.
  backend_services_pg=("${as_pg[@]}" "$pg_bin/pg_ctl" -D "$backend_services_dir/pg" -m fast -w stop)
  "${in_ns[@]}" redis-server --bind "$address" --port "$redis_port" --requirepass "$password" --save '' --appendonly no \
    --daemonize yes --pidfile "$backend_services_dir/redis.pid" --dir "$backend_services_dir" --logfile "$backend_services_dir/redis.log"
  local tries=0
  until REDISCLI_AUTH="$password" "${in_ns[@]}" redis-cli -h "$address" -p "$redis_port" ping >/dev/null 2>&1; do
    tries=$((tries + 1))
    [ $tries -le 300 ] || { echo "Redis did not start; see $backend_services_dir/redis.log" >&2; return 1; }
    sleep 0.1
  done

  export ARENA_TEST_POSTGRES="Host=$address;Port=$pg_port;Username=postgres;Password=$password;Database=postgres;Maximum Pool Size=50"
  export ARENA_TEST_REDIS="$address:$redis_port,password=$password"
}

stop_backend_services() {
  [ -n "$backend_services_dir" ] || return 0
  [ -f "$backend_services_dir/redis.pid" ] && kill "$(cat "$backend_services_dir/redis.pid")" 2>/dev/null
  [ -f "$backend_services_dir/pg/postmaster.pid" ] && "${backend_services_pg[@]}" >/dev/null 2>&1
  rm -rf "$backend_services_dir"
  backend_services_dir=""
}

# The first port from $1 up that nothing on $2 (default 127.0.0.1) listens on.
free_port() {
  local port=$1 address=${2:-127.0.0.1}
  while (exec 3<>"/dev/tcp/$address/$port") 2>/dev/null; do port=$((port + 1)); done
  echo "$port"
}
