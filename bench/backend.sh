#!/usr/bin/env bash
# The game backend's benchmark on SQLite, PostgreSQL and Redis: starts the two servers on
# loopback (as the tests do, but with PostgreSQL syncing its log), runs the benchmark with them,
# and stops them at the end. Options go to the benchmark, e.g. --sizes 10000 --rounds 1.
set -euo pipefail
cd "$(dirname "$0")/.."
export ARENA_SERVICES_DURABLE=1
source ./tests/backend-services.sh
start_backend_services
BACKEND_POSTGRES="${ARENA_TEST_POSTGRES:-}" BACKEND_REDIS="${ARENA_TEST_REDIS:-}" \
  dotnet run -c Release --project bench/Backend.Bench -- "$@"
